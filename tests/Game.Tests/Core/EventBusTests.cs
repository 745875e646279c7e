/*
 * Tests the static event registry EventHandlerr: the order in which listeners run, what happens
 * when they register, unregister or raise again during a raise, typed arguments, and lists kept
 * per object. The registry outlives a test, so the constructor and Dispose both reset it and no
 * listener leaks into the next test. Tests register callbacks that append to calls or a local
 * list, raise the event, and compare what was recorded, so both order and number of calls are
 * checked.
 */
using Corvane.GameCore;

namespace Driftwood.Game.Tests.Core;

public sealed class EventBusTests : IDisposable
{
    const string Name = "TestEvent";
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the list starts empty and
    /// needs clearing only between raises inside one test.
    /// </summary>
    readonly List<string> calls = [];

    public EventBusTests() => EventHandlerr.DomainReset();

    public void Dispose() => EventHandlerr.DomainReset();

    void A() => calls.Add("A");
    void B() => calls.Add("B");

    [Fact]
    public void Listeners_run_last_registered_first()
    {
        EventHandlerr.RegisterEvent(Name, A);
        EventHandlerr.RegisterEvent(Name, B);

        EventHandlerr.ExecuteEvent(Name);

        Assert.Equal(["B", "A"], calls);
    }

    [Fact]
    public void A_listener_that_unregisters_itself_during_the_raise_leaves_the_others_called_once_each()
    {
        void Self()
        {
            calls.Add("self");
            // Self becomes a new delegate here and at registration. The two compare equal because
            // their method and target match, which lets the unregister find its entry.
            EventHandlerr.UnregisterEvent(Name, Self);
        }
        EventHandlerr.RegisterEvent(Name, A);
        EventHandlerr.RegisterEvent(Name, Self);
        EventHandlerr.RegisterEvent(Name, B);

        EventHandlerr.ExecuteEvent(Name);
        EventHandlerr.ExecuteEvent(Name);

        // The first raise gives B, self, A and the second B, A. A walk that lost its place when
        // Self was removed would show up as a missing A or a second B.
        Assert.Equal(["B", "self", "A", "B", "A"], calls);
    }

    // Four listeners "1".."4" run 4, 3, 2, 1; while "3" runs it unregisters the listed ones and registers A.
    [Theory]
    [InlineData("2", "4 3 1", false)]
    [InlineData("4", "4 3 2 1", false)]
    [InlineData("1 2", "4 3", false)]
    [InlineData("4 1", "4 3 2", false)]
    [InlineData("3 2", "4 3 1", false)]
    [InlineData("2", "4 3 1", true)]
    [InlineData("4 1", "4 3 2", true)]
    public void Removing_others_during_a_raise_calls_those_registered_at_its_start_minus_the_removed_each_once(string removed, string expected, bool perObject)
    {
        var owner = new object();
        void Register(Action a)
        {
            if (perObject) EventHandlerr.RegisterEvent(owner, Name, a);
            else EventHandlerr.RegisterEvent(Name, a);
        }
        void Raise()
        {
            if (perObject) EventHandlerr.ExecuteEvent(owner, Name);
            else EventHandlerr.ExecuteEvent(Name);
        }
        // The lambdas look up their victims only when they run. By then all four are stored, so
        // "3" can remove "4" although "4" is created after it.
        var listeners = new Dictionary<string, Action>();
        foreach (string n in new[] { "1", "2", "3", "4" })
        {
            // Each pass captures its own n, so the four delegates have different targets and are
            // not equal to each other. Unregistering therefore needs the stored delegate, not a
            // lambda written again.
            listeners[n] = () =>
            {
                calls.Add(n);
                if (n != "3") return;
                foreach (string r in removed.Split(' '))
                {
                    if (perObject) EventHandlerr.UnregisterEvent(owner, Name, listeners[r]);
                    else EventHandlerr.UnregisterEvent(Name, listeners[r]);
                }
                Register(A);
            };
            Register(listeners[n]);
        }

        Raise();
        // With "4 1" removed, "4" has already run and stays in the result, while "1" is still to
        // come and is skipped, giving 4 3 2. A was registered during the raise and must not appear
        // yet.
        Assert.Equal(expected.Split(' '), calls);

        calls.Clear();
        Raise();
        // A was registered last, so it now runs first. With "2" removed the list is 1, 3, 4, A,
        // which gives A 4 3 1. When "3" runs again its removals find nothing, and the further A it
        // registers waits for a later raise.
        Assert.Equal(["A", .. new[] { "4", "3", "2", "1" }.Except(removed.Split(' '))], calls);
    }

    [Fact]
    public void A_listener_registered_during_a_raise_is_called_from_the_next_raise_on()
    {
        bool added = false;
        EventHandlerr.RegisterEvent(Name, () =>
        {
            calls.Add("first");
            // Without this flag each raise would add one more A to the list.
            if (added) return;
            added = true;
            EventHandlerr.RegisterEvent(Name, A);
        });

        EventHandlerr.ExecuteEvent(Name);
        Assert.Equal(["first"], calls);

        EventHandlerr.ExecuteEvent(Name);
        Assert.Equal(["first", "A", "first"], calls);
    }

    [Fact]
    public void The_same_callback_twice_runs_twice_and_one_unregister_leaves_one()
    {
        EventHandlerr.RegisterEvent(Name, A);
        EventHandlerr.RegisterEvent(Name, A);
        EventHandlerr.ExecuteEvent(Name);
        Assert.Equal(["A", "A"], calls);

        EventHandlerr.UnregisterEvent(Name, A);
        calls.Clear();
        EventHandlerr.ExecuteEvent(Name);
        Assert.Equal(["A"], calls);
    }

    [Fact]
    public void A_callback_made_afresh_for_the_same_method_unregisters_the_earlier_one_and_the_name_goes()
    {
        EventHandlerr.RegisterEvent(Name, new Action(A));

        // This is a different delegate object from the registered one, so the removal works only
        // if callbacks are matched by equality and not by reference.
        EventHandlerr.UnregisterEvent(Name, new Action(A));

        // Removing the last listener must drop the name itself: it leaves GlobalEventNames, and
        // GetActionList gives null, not an empty list.
        Assert.DoesNotContain(Name, EventHandlerr.GlobalEventNames);
        Assert.Null(EventHandlerr.GetActionList(Name));
        EventHandlerr.ExecuteEvent(Name);
        Assert.Empty(calls);
    }

    [Fact]
    public void A_name_emptied_and_registered_again_reaches_only_its_new_listener()
    {
        EventHandlerr.RegisterEvent(Name, A);
        EventHandlerr.ExecuteEvent(Name);
        EventHandlerr.UnregisterEvent(Name, A);

        EventHandlerr.RegisterEvent(Name, B);
        EventHandlerr.ExecuteEvent(Name);
        // This builds a string with the same characters but another reference, so B is reached a
        // second time only if names are matched by content.
        EventHandlerr.ExecuteEvent(new string(Name.AsSpan()));

        Assert.Equal(["A", "B", "B"], calls);
    }

    [Fact]
    public void Typed_arguments_reach_the_listener_in_order()
    {
        var got = new List<object?>();
        EventHandlerr.RegisterEvent<DateTime, object, int, int, int>(Name, (t, who, a, b, c) => got.AddRange([t, who, a, b, c]));
        var when = new DateTime(2024, 5, 1);

        // The cast makes the compiler infer object for the second type argument, the same as in
        // the registered signature; a bare literal would give string.
        EventHandlerr.ExecuteEvent(Name, when, (object)"player1", 3, 4, 5);

        Assert.Equal([when, "player1", 3, 4, 5], got);
    }

    [Fact]
    public void A_listener_of_another_signature_stops_the_raise_at_its_entry()
    {
        EventHandlerr.RegisterEvent(Name, A);
        EventHandlerr.RegisterEvent<int>(Name, _ => calls.Add("int"));
        EventHandlerr.RegisterEvent(Name, B);

        // The walk goes from newest to oldest: B runs, the Action<int> entry cannot be cast to
        // Action, and the exception reaches the caller before A has its turn.
        Assert.Throws<InvalidCastException>(() => EventHandlerr.ExecuteEvent(Name));

        Assert.Equal(["B"], calls);
    }

    [Fact]
    public void A_raise_inside_a_raise_and_a_typed_raise_keep_to_the_same_rule()
    {
        var got = new List<int>();
        void Outer(int n)
        {
            got.Add(n);
            // The condition ends the recursion: the inner raise passes 2, for which Outer raises
            // nothing more.
            if (n == 1) EventHandlerr.ExecuteEvent(Name, 2);
        }
        // The factors tell the listeners apart: a wrongly made call to Dropped would record 10 or
        // 20, and Dropper records 100 or 200.
        void Dropped(int n) => got.Add(n * 10);
        void Dropper(int n)
        {
            got.Add(n * 100);
            EventHandlerr.UnregisterEvent<int>(Name, Dropped);
        }
        EventHandlerr.RegisterEvent<int>(Name, Dropped);
        EventHandlerr.RegisterEvent<int>(Name, Outer);
        EventHandlerr.RegisterEvent<int>(Name, Dropper);

        EventHandlerr.ExecuteEvent(Name, 1);

        // outer raise: Dropper(1) drops Dropped, Outer(1) raises 2 (Dropper, Outer), and Dropped is skipped in both
        Assert.Equal([100, 1, 200, 2], got);
    }

    [Fact]
    public void Raising_or_unregistering_an_unknown_name_does_nothing()
    {
        EventHandlerr.ExecuteEvent("nobody");
        EventHandlerr.UnregisterEvent("nobody", A);
        EventHandlerr.ExecuteEvent("nobody", 1, "x");
        Assert.Empty(calls);
    }

    [Fact]
    public void Per_object_lists_are_separate_and_an_emptied_object_entry_goes()
    {
        var owner = new object();
        EventHandlerr.RegisterEvent(owner, Name, A);
        // Same name but no owner: B must neither run on the owner's raise nor disappear when the
        // owner's list is emptied.
        EventHandlerr.RegisterEvent(Name, B);

        EventHandlerr.ExecuteEvent(owner, Name);
        Assert.Equal(["A"], calls);

        EventHandlerr.UnregisterEvent(owner, Name, A);
        Assert.Null(EventHandlerr.GetActionList(owner, Name));
        Assert.NotNull(EventHandlerr.GetActionList(Name));
    }

    [Theory]
    [InlineData(nameof(EventEnums.OnEndFish), "OnEndFishAction")]
    [InlineData(nameof(EventEnums.OnActivateTheGame), "device_active")]
    [InlineData(nameof(EventEnums.INGame), "INGame")]
    [InlineData(nameof(EventEnums.OnGetFishPack), "OnGetFishPack")]
    public void Event_names_are_their_field_names_except_two(string field, string value) =>
        Assert.Equal(value, typeof(EventEnums).GetField(field)!.GetValue(null));

    [Fact]
    public void Raising_by_a_field_raises_its_string()
    {
        // Registering by the literal and raising by the field ties the two together; a listener
        // registered as "OnEndFish" would not be called.
        EventHandlerr.RegisterEvent("OnEndFishAction", A);

        EventHandlerr.ExecuteEvent(EventEnums.OnEndFish);

        Assert.Equal(["A"], calls);
    }
}
