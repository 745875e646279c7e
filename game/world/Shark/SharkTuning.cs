using Driftwood.Game.Core;
using VexaFramework;
using VexaFramework.Data;

namespace Driftwood.Game.World;

/// <summary>Every tuning value of the shark and of the raft's planks against it, read from its Shark row in one place.</summary>
/// <remarks>
/// The row is read once when the play first asks and kept by the play's world. Whatever scales the
/// values (a difficulty) puts its own object in place, never touches the callers: they read
/// <see cref="Current"/> at the moment they need a value. With <see cref="attacks"/> off the shark
/// only circles.
/// </remarks>
public sealed class SharkTuning
{
    /// <summary>Item id of the shark, which keys its row.</summary>
    public const int SharkItemId = 2000;

    public bool attacks = true;
    public int hp = 100;
    public int bite_damage = 25;
    public int bite_player = 20;
    public float bite_interval = 2.5f;
    public float grace_time = 90f;
    public float rest_time = 120f;
    public int plank_hp = 100;
    public int repair_wood = 2;
    public int spear_damage = 34;
    public float spear_reach = 4.5f;
    public int meat_item = 304;
    public int meat_num = 3;

    /// <summary>The tuning of this play (the world's), read from the table on first use.</summary>
    public static SharkTuning Current => SceneGameObjectController.Instance.SharkTuning;

    /// <summary>Uses <paramref name="tuning"/> for the rest of this play (tests, a difficulty).</summary>
    public static void Use(SharkTuning tuning) => SceneGameObjectController.Instance.SharkTuning = tuning;

    /// <summary>A copy to scale (a difficulty scales the copy and puts it in place with <see cref="Use"/>).</summary>
    public SharkTuning Copy() => (SharkTuning)MemberwiseClone();

    /// <summary>A copy scaled by the play's difficulty: no attacks where it allows none, the grace and the waits between bites and attacks stretched or shortened, bites harder or softer.</summary>
    public SharkTuning ScaledBy(PlayDifficulty difficulty)
    {
        SharkTuning t = Copy();
        t.attacks = attacks && difficulty.SharkAttacks;
        t.grace_time = grace_time * MathF.Max(0f, difficulty.SharkGraceFactor);
        t.bite_interval = MathF.Max(0.1f, bite_interval * difficulty.SharkIntervalFactor);
        t.rest_time = rest_time * MathF.Max(0f, difficulty.SharkIntervalFactor);
        t.bite_damage = (int)MathF.Round(bite_damage * MathF.Max(0f, difficulty.BiteDamageFactor));
        t.bite_player = (int)MathF.Round(bite_player * MathF.Max(0f, difficulty.BiteDamageFactor));
        return t;
    }

    /// <summary>The values of the creature's row; the defaults above when the table has none (logged).</summary>
    public static SharkTuning FromTable(int creatureId)
    {
        List<Shark> rows = DataManager<Shark>.ToSearch("Id = {0}", creatureId);
        if (rows.Count == 0)
        {
            LDebug.LogError("不存在鲨鱼配置 id:" + creatureId);
            return new SharkTuning();
        }
        Shark r = rows[0];
        return new SharkTuning
        {
            attacks = r.attacks > 0,
            hp = Math.Max(1, r.hp),
            bite_damage = Math.Max(0, r.bite_damage),
            bite_player = Math.Max(0, r.bite_player),
            bite_interval = MathF.Max(0.1f, r.bite_interval),
            grace_time = MathF.Max(0f, r.grace_time),
            rest_time = MathF.Max(0f, r.rest_time),
            plank_hp = Math.Max(1, r.plank_hp),
            repair_wood = Math.Max(0, r.repair_wood),
            spear_damage = Math.Max(0, r.spear_damage),
            spear_reach = MathF.Max(0f, r.spear_reach),
            meat_item = r.meat_item,
            meat_num = Math.Max(0, r.meat_num),
        };
    }
}
