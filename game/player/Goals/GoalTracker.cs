using Corvane.GameCore;
using Driftwood.Game.Core;
using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.Player;

/// <summary>Keeps the first goals of one play: listens for what the player achieves, ticks goals, gives their experience and saves the progress.</summary>
/// <remarks>
/// Saved under "KeyPrefs_Goals" (the book's records) and "KeyPrefs_GoalsDone" (1 once every goal is done, after
/// which the list never shows again and nothing more is counted). Made by the HUD when play begins; <see cref="Stop"/>
/// lets go of the events.
/// </remarks>
public sealed class GoalTracker
{
    public const string KeyPrefs_Goals = "KeyPrefs_Goals";
    public const string KeyPrefs_GoalsDone = "KeyPrefs_GoalsDone";

    public readonly GoalBook book;

    /// <summary>Called for each goal as it is finished, then once more with null when the last one is.</summary>
    public Action<Goal?>? finished;

    /// <summary>Called after any goal's count changed.</summary>
    public Action? changed;

    public GoalTracker()
    {
        book = new GoalBook(DataManager<Goal>.ToSearch("id > 0"));
        book.LoadSaved(PlayerPrefs.GetString(KeyPrefs_Goals, ""));
        Over = PlayerPrefs.GetInt(KeyPrefs_GoalsDone, 0) == 1 || book.Goals.Count == 0;
        EventHandlerr.RegisterEvent<object>(EventEnums.OnGoEnterBuilding, OnHooked);
        EventHandlerr.RegisterEvent(EventEnums.OnGetFishPack, OnFish);
        EventHandlerr.RegisterEvent<int, int>(PlayFacts.OnCrafted, OnCrafted);
        EventHandlerr.RegisterEvent<int>(PlayFacts.OnBuilt, OnBuilt);
        EventHandlerr.RegisterEvent<int>(PlayFacts.OnConsumed, OnConsumed);
        EventHandlerr.RegisterEvent<int>(PlayFacts.OnTookProduct, OnCooked);
        EventHandlerr.RegisterEvent<int>(PlayFacts.OnRepaired, OnRepaired);
    }

    /// <summary>Every goal is done (now or in an earlier play): the list is gone for good.</summary>
    public bool Over { get; private set; }

    public void Stop()
    {
        EventHandlerr.UnregisterEvent<object>(EventEnums.OnGoEnterBuilding, OnHooked);
        EventHandlerr.UnregisterEvent(EventEnums.OnGetFishPack, OnFish);
        EventHandlerr.UnregisterEvent<int, int>(PlayFacts.OnCrafted, OnCrafted);
        EventHandlerr.UnregisterEvent<int>(PlayFacts.OnBuilt, OnBuilt);
        EventHandlerr.UnregisterEvent<int>(PlayFacts.OnConsumed, OnConsumed);
        EventHandlerr.UnregisterEvent<int>(PlayFacts.OnTookProduct, OnCooked);
        EventHandlerr.UnregisterEvent<int>(PlayFacts.OnRepaired, OnRepaired);
    }

    void OnHooked(object _) => Record(GoalBook.Hook, 0, 1);
    void OnFish() => Record(GoalBook.Fish, 0, 1);
    void OnCrafted(int itemId, int count) => Record(GoalBook.Craft, itemId, count);
    void OnBuilt(int itemId) => Record(GoalBook.Build, itemId, 1);
    void OnConsumed(int itemId) => Record(GoalBook.Drink, itemId, 1);
    void OnCooked(int itemId) => Record(GoalBook.Cook, itemId, 1);
    void OnRepaired(int itemId) => Record(GoalBook.Repair, itemId, 1);

    /// <summary>Counts a fact; each goal it finishes gives its experience and is announced; the progress is saved at once.</summary>
    public void Record(string fact, int itemId, int times)
    {
        if (Over) return;
        string before = book.ToSaved();
        List<Goal> done = book.Record(fact, itemId, times);
        string after = book.ToSaved();
        if (after == before) return;
        PlayerPrefs.SetString(KeyPrefs_Goals, after);
        changed?.Invoke();
        foreach (Goal g in done)
        {
            LDebug.Log("目标完成:" + g.name);
            if (g.exp > 0) PlayerAttributeController.Instance.AddExp(g.exp);
            finished?.Invoke(g);
        }
        if (!book.AllDone) return;
        Over = true;
        PlayerPrefs.SetInt(KeyPrefs_GoalsDone, 1);
        finished?.Invoke(null);
    }
}
