namespace VexaFramework.Data;

/// <summary>How a creature fights the raft: its health, its bites, when it comes, and what the raft's planks stand.</summary>
/// <remarks>A row of the table of the same name, keyed by the creature's Item id; columns map to properties by name. A NULL column leaves the default.</remarks>
public sealed class Shark
{
    public int Id { get; set; }
    public string name { get; set; } = "";
    /// <summary>1: the creature attacks; 0: it only circles.</summary>
    public int attacks { get; set; }
    public int hp { get; set; }
    /// <summary>Health a bite takes off a plank.</summary>
    public int bite_damage { get; set; }
    /// <summary>Health a bite takes off a swimming player.</summary>
    public int bite_player { get; set; }
    /// <summary>Seconds between two bites.</summary>
    public float bite_interval { get; set; }
    /// <summary>Seconds of play before the first attack.</summary>
    public float grace_time { get; set; }
    /// <summary>Seconds after its death before a new one comes.</summary>
    public float rest_time { get; set; }
    public int plank_hp { get; set; }
    /// <summary>Wood a repair costs.</summary>
    public int repair_wood { get; set; }
    public int spear_damage { get; set; }
    /// <summary>How far a spear thrust reaches from the eye.</summary>
    public float spear_reach { get; set; }
    /// <summary>Item and count the dead creature leaves.</summary>
    public int meat_item { get; set; }
    public int meat_num { get; set; }
}
