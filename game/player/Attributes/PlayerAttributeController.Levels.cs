using Corvane.GameCore;
using Driftwood.Game.Core;
using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.Player;

// Experience, levels and what each level unlocks.
public sealed partial class PlayerAttributeController
{
    /// <summary>Sets the threshold of the loaded level.</summary>
    /// <remarks>A stored level the table does not know (an older or damaged store) becomes the nearest level it does.</remarks>
    void LoadLevelRow()
    {
        if (level < 1) level = 1;
        Exp? row = DataManager<Exp>.ToSearch("level = {0}", level).FirstOrDefault();
        if (row is null)
        {
            row = DataManager<Exp>.ToSearch(" level <= {0}", level).MaxBy(r => r.level);
            if (row is null)
            {
                LDebug.LogError("经验表中没有等级:" + level);
                return;
            }
            LDebug.LogError($"存档等级{level}不在经验表中，改为{row.level}");
            level = row.level;
        }
        nextLvexperience = row.exp;
    }

    /// <summary>Adds experience; reaching the threshold gains one level and discards the surplus.</summary>
    /// <remarks>Past the last row of the experience table there is no next level: the experience is kept and no level is gained.</remarks>
    public void AddExp(int exp)
    {
        experience += exp;
        if (experience >= nextLvexperience)
        {
            Exp? next = DataManager<Exp>.ToSearch("level = {0}", level + 1).FirstOrDefault();
            if (next is not null) LevelUp(next);
        }
        SaveData();
    }

    void LevelUp(Exp next)
    {
        experience = 0;
        level += 1;
        nextLvexperience = next.exp;
        allUnlocked = DataManager<Exp>.ToSearch(" level <= {0}", level);
        PlaySession.Current.Hud?.ShowUnlockTips(UnlockedItems(next));
        GameUtil_H.PlaySound("state_upgrade");
        EventHandlerr.ExecuteEvent(EventEnums.OnRoleLvlup, DateTime.Now, (object)"Player1", 1, 1, 1);
    }

    /// <summary>The items whose recipes and buildings <paramref name="row"/> unlocks, recipes first.</summary>
    static List<Item> UnlockedItems(Exp row)
    {
        var items = new List<Item>();
        foreach (int id in row.unlockMade ?? [])
            items.Add(DataManager<Item>.ToSearchOne("id = {0}", DataManager<Made>.ToSearchOne("id = {0}", id).made_item));
        foreach (int id in row.unlockManus ?? [])
            items.Add(DataManager<Item>.ToSearchOne("id = {0}", DataManager<Manufacture>.ToSearchOne("id = {0}", id).synthetic_item));
        return items;
    }

    /// <summary>Fills the unlock cache with the rows up to the current level, once.</summary>
    public void CheckAllUnlocked()
    {
        if (allUnlocked.Count == 0) allUnlocked = DataManager<Exp>.ToSearch(" level <= {0}", level);
    }

    /// <summary>Whether a recipe is open: unlocked by nature, or listed by a level reached.</summary>
    public bool IsUnlockedMades(int locked, int madeId)
    {
        if (locked == 0) return true;
        CheckAllUnlocked();
        return allUnlocked.Any(r => r.unlockMade?.Contains(madeId) == true);
    }

    /// <summary>Whether a building is open: unlocked by nature, or listed by a level reached.</summary>
    public bool IsUnlockedManus(int locked, int buildId)
    {
        if (locked == 0) return true;
        CheckAllUnlocked();
        return allUnlocked.Any(r => r.unlockManus?.Contains(buildId) == true);
    }

    /// <summary>The level that unlocks a recipe; 0 when none does.</summary>
    public int GetUnlockLvMade(int madeId) =>
        DataManager<Exp>.ToSearch("level > 1").FirstOrDefault(r => r.unlockMade?.Contains(madeId) == true)?.level ?? 0;

    /// <summary>The level that unlocks a building; 0 when none does.</summary>
    public int GetUnlockManus(int manuId) =>
        DataManager<Exp>.ToSearch("level > 1").FirstOrDefault(r => r.unlockManus?.Contains(manuId) == true)?.level ?? 0;
}
