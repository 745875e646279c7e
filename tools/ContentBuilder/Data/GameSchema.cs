using static Driftwood.ContentBuilder.Data.ColumnKind;

namespace Driftwood.ContentBuilder.Data;

/// <summary>
/// Every table the game reads, named like its row class, with the columns in the order of the
/// row class's properties. The game maps result columns to properties by name, so these names
/// are a contract with the game code, misspellings included.
/// </summary>
public static class GameSchema
{
    public static readonly TableSchema Config = new("Config",
        C("Id", Int), C("KeyName", Text), C("type_str", Text), C("type_float", Float),
        C("type_int", Int), C("type_intArr", IntArray), C("name", Text));

    public static readonly TableSchema Drift = new("Drift",
        C("Id", Int), C("bound_id", Int), C("name", Text), C("bound_type", Int),
        C("item", IntArray), C("item_num", IntArray), C("exp", Int));

    public static readonly TableSchema Exp = new("Exp",
        C("Id", Int), C("level", Int), C("exp", Int), C("unlockMade", IntArray), C("unlockManus", IntArray));

    public static readonly TableSchema FloatingObjects = new("FloatingObjects",
        C("Id", Int), C("state", Text), C("speedRatio", Float), C("speed", FloatArray),
        C("region_range1", Int), C("region_count1", Int), C("region_item1", IntArray), C("region_ratio1", FloatArray),
        C("region_range2", Int), C("region_count2", Int), C("region_item2", IntArray), C("region_ratio2", FloatArray),
        C("distance", Int));

    public static readonly TableSchema Hero = new("Hero",
        C("Id", ColumnKind.Double), C("Name", Text), C("Level", Text), C("StarLevel", ColumnKind.Double), C("NextLevel", ColumnKind.Double),
        C("AttributeName", TextList), C("AttributeValue", DoubleList), C("Skills", DoubleList));

    public static readonly TableSchema Interaction = new("Interaction",
        C("Id", Int), C("name", Text), C("building", Int),
        C("material1", IntArray), C("HangPoint1", Text), C("material2", IntArray), C("HangPoint2", Text),
        C("material3", IntArray), C("HangPoint3", Text), C("material4", IntArray), C("HangPoint4", Text),
        C("state2", Text), C("Interaction_time", Int));

    public static readonly TableSchema Item = new("Item",
        C("Id", Int), C("name", Text), C("item_desc", Text), C("item_type", Int), C("sec_type", Int),
        C("max_stacked", Int), C("level_limit", Int), C("icon", Text), C("resources", Text),
        C("can_instore", Int), C("can_compose", Int), C("use_icon", Int), C("effect", IntArray),
        C("behaviours", Text));

    public static readonly TableSchema Made = new("Made",
        [C("Id", Int), C("name", Text), .. Needs(4), C("made_item", Int), C("made_max", Int), C("locked", Int), C("exp", Int)]);

    public static readonly TableSchema Manufacture = new("Manufacture",
        [C("Id", Int), C("name", Text), .. Needs(5), C("synthetic_item", Int), C("orientation", Int),
         C("preposition", Int), C("preposition_item", IntArray), C("release", Int),
         C("return_item1", Int), C("return_num1", Int), C("return_item2", Int), C("return_num2", Int),
         C("locked", Int), C("exp", Int)]);

    public static readonly TableSchema Shark = new("Shark",
        C("Id", Int), C("name", Text), C("attacks", Int), C("hp", Int), C("bite_damage", Int), C("bite_player", Int),
        C("bite_interval", Float), C("grace_time", Float), C("rest_time", Float), C("plank_hp", Int), C("repair_wood", Int),
        C("spear_damage", Int), C("spear_reach", Float), C("meat_item", Int), C("meat_num", Int));

    public static readonly TableSchema UseItem = new("UseItem",
        C("Id", Int), C("name", Text), C("handeIcon", Text), C("useIcon", Text), C("triggerLayer", Text),
        C("handAnimation", Text), C("useAnimation", Text), C("hangPoint", Text), C("durable", Int));

    public static IReadOnlyList<TableSchema> All { get; } =
        [Config, Drift, Exp, FloatingObjects, Hero, Interaction, Item, Made, Manufacture, Shark, UseItem];

    private static ColumnSchema C(string name, ColumnKind kind) => new(name, kind);

    private static IEnumerable<ColumnSchema> Needs(int count) =>
        Enumerable.Range(1, count).SelectMany(k => new[] { C($"need_item{k}", Int), C($"need_num{k}", Int) });
}
