/*
 * Checks the player statistics that SDKManager keeps in PlayerPrefs and sends to analytics. Tests
 * raise game events on the bus or call the manager directly, then compare its properties, the
 * stored preferences and the JSON records read through the fixture. Restarts are played by calling
 * Launch again, which keeps the folder and so the saved values.
 */
using Corvane.GameCore;
using Vexa.Engine;

namespace Driftwood.Services.Tests.Sdk;

public sealed class StatisticsTests : SdkFixture
{
    [Fact]
    public void CountersAndLoginTimesAreKeptAcrossRestarts()
    {
        var first = Launch();
        // Two jumps, one hook and one opened pack give the (2, 1, 1) expected after the restart;
        // only the pack is counted by a direct call.
        EventHandlerr.ExecuteEvent(EventEnums.OnPlayerJump);
        EventHandlerr.ExecuteEvent(EventEnums.OnPlayerJump);
        EventHandlerr.ExecuteEvent(EventEnums.OnHookDown);
        first.AddOpenPackCount();
        first.SetLoginTime();
        first.ResetLastLoginTime();
        string registered = PlayerPrefs.GetString("register_time");
        string firstLogin = PlayerPrefs.GetString("first_login_time");
        string lastLogin = PlayerPrefs.GetString("last_login_time");
        // Lets the clock move on, so that the second run's last login time differs from the first.
        Thread.Sleep(20);

        var second = Launch();
        second.SetLoginTime();
        second.ResetLastLoginTime();

        Assert.Equal((2, 1, 1), (second.JumpCount, second.HopeCookCount, second.OpenPackCount));
        Assert.Equal(registered, PlayerPrefs.GetString("register_time"));
        Assert.Equal(firstLogin, PlayerPrefs.GetString("first_login_time"));
        Assert.NotEqual(lastLogin, PlayerPrefs.GetString("last_login_time"));
        // Times are stored as tick counts in text and shown in the "F" format. loginTime is built
        // from the first login, not the latest one.
        Assert.Equal(new DateTime(long.Parse(registered)).ToString("F"), second.registerTime);
        Assert.Equal(new DateTime(long.Parse(firstLogin)).ToString("F"), second.loginTime);
    }

    [Fact]
    public void TheFirstLaunchIsRecordedOnceAndTrackedAsDeviceActiveOnce()
    {
        Launch();
        string registered = PlayerPrefs.GetString("register_time");
        Launch();

        Assert.Equal(registered, PlayerPrefs.GetString("register_time"));
        // Both launches write to the same record file, so a second activation would show up here.
        Assert.Single(Records(), r => (string)r["#event_name"]! == "EVENT_device_active");
    }

    [Fact]
    public void RaisingACounterTwiceSendsTheNewerValueUnderItsUserName()
    {
        var sdk = Launch();
        // The direct call and the bus event each add one to the same counter, giving 1 and then 2.
        sdk.AddDeadCount();
        EventHandlerr.ExecuteEvent(EventEnums.OnDeath);

        var sets = Records().Where(r => (string)r["#type"]! == "user_set").ToList();
        // Only the last two user_set records are compared, so any sent earlier during the launch
        // do not matter.
        Assert.Equal([1, 2], sets.TakeLast(2).Select(r => (int)r["properties"]!["USER_DeadCount"]!));
        // The plain DeadCount property is separate from the prefixed one and is still 0 in the
        // newest record.
        Assert.Equal(0, (int)sets[^1]["properties"]!["DeadCount"]!);
        Assert.Equal(2, PlayerPrefs.GetInt("DeadCount"));
    }

    [Fact]
    public void AccountAndRoleEventsAreTrackedWithTheCommonProperties()
    {
        var sdk = Launch();
        // Set before the login event, since the record takes its account_id when it is sent.
        sdk.account_id = "acc";
        EventHandlerr.ExecuteEvent(EventEnums.OnAccountLogin);
        EventHandlerr.ExecuteEvent<DateTime, object, int, int, int>(EventEnums.OnRoleLvlup, DateTime.Now, "Player1", 1, 1, 1);

        var login = Records().Single(r => (string)r["#event_name"]! == "EVENT_account_login");
        var props = login["properties"]!.AsObject();
        Assert.Equal("acc", (string)props["account_id"]!);
        Assert.Equal(sdk.device_id, (string)props["SUPER_device_id"]!);
        Assert.NotNull(props["account_log_time"]);
        Assert.Single(Records(), r => (string)r["#event_name"]! == "EVENT_role_lvlup");
    }

    [Fact]
    public void OrdinaryEventsAreRecordedEachTimeWhileDeviceActivationIsRecordedOnce()
    {
        Launch();
        for (int i = 0; i < 2; i++)
        {
            EventHandlerr.ExecuteEvent(EventEnums.OnAccountLogin);
            EventHandlerr.ExecuteEvent<object, int>(EventEnums.OnAdsShow, "revive", 2);
            EventHandlerr.ExecuteEvent<DateTime, object, int, int, int>(EventEnums.OnRoleLvlup, DateTime.Now, "Player1", 1, 1, 1);
            // Launch has already recorded an activation, so neither of these two raises may add
            // another, while the three events above give two records each.
            EventHandlerr.ExecuteEvent(EventEnums.OnActivateTheGame);
        }

        var records = Records();
        foreach (string name in new[] { "EVENT_account_login", "EVENT_ads_show", "EVENT_role_lvlup" })
            Assert.Equal(["track", "track"], records.Where(r => (string)r["#event_name"]! == name).Select(r => (string)r["#type"]!));
        var active = Assert.Single(records, r => (string)r["#event_name"]! == "EVENT_device_active");
        Assert.NotNull(active["#first_check_id"]);
    }

    [Fact]
    public void TheLoadingStartRaisedBeforeTheModuleLoadedIsCountedOnceTheBusIsAttached()
    {
        // The pre-launch events are static, so they are reset before and after to keep this test
        // apart from others.
        VexaFramework.VersionContrller.PreLaunchEvents.Reset();
        VexaFramework.VersionContrller.PreLaunchEvents.Raise(EventEnums.OnStartLoading);
        int hidden = 0;
        VexaFramework.VersionContrller.PreLaunchEvents.Listen("INGame", () => hidden++);

        var sdk = Launch();
        EventHandlerr.ExecuteEvent(EventEnums.INGame);

        // The loading start was raised when no SDKManager existed; a count of 1 shows that it was
        // kept and delivered once.
        Assert.Equal(1, sdk.LoadingCount);
        // INGame was raised on the ordinary bus, yet it also reaches the listener registered
        // before the launch.
        Assert.Equal(1, hidden);
        VexaFramework.VersionContrller.PreLaunchEvents.Reset();
    }
}
