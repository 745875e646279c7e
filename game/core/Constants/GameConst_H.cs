namespace Driftwood.Game.Core;

/// <summary>Float heights of debris, rich-text colours, the pack-size key, the angle helper and the action-button kinds.</summary>
public static class GameConst_H
{
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    public const bool isBuidTest = false;
#pragma warning restore IDE1006

    public const string KeyPrefs_PackCount = "KeyPrefs_PackCount";

    /// <summary>Float heights of heavy floating objects.</summary>
    public const float FloatObjY_Max = -0.6f;
    public const float FloatObjY_min = -1.2f;

    /// <summary>Float heights of light debris (rag, seaweed, wood).</summary>
    public const float FloatObjY_Max2 = 0f;
    public const float FloatObjY_Min2 = -0.3f;

    public const string TextColor_Red = "<color=#FF0000>";
    public const string TextColor_Green = "<color=#00FF00>";
    public const string TextColor_End = "</color>";

    /// <summary>Tint of a placeable build preview.</summary>
    public static Color green => new(0f, 1f, 0f, 0.5f);

    /// <summary>Tint of a blocked build preview.</summary>
    public static Color red => new(1f, 0f, 0f, 0.5f);

    /// <summary>The kinds of the HUD's action button; each equals the id of the UseItem row that drives it.</summary>
    public static class FireButton
    {
        public const int None = 0;
        public const int RopeHook = 1;
        public const int EatDrink = 2;
        public const int Fishing = 3;
        public const int Build = 4;
        public const int Destroy = 5;
        public const int EatMeat = 6;
        public const int Drink1 = 7;
        public const int Use = 8;
        public const int GetItem = 9;
        public const int GetWater = 10;
        public const int PullWater = 11;
        public const int UseSpear = 12;
        public const int Drink2 = 18;
        public const int Building = 106;
        public const int CancelBuild = 107;
        public const int TakeRopeHook = 108;
    }

    /// <summary>Turns <paramref name="angle"/> by <paramref name="v"/> degrees, wrapped once into 0..360 (360 itself stays).</summary>
    public static float AddAngle(float angle, float v)
    {
        float s = angle + v;
        if (s > 360f) return s - 360f;
        if (s < 0f) return s + 360f;
        return s;
    }

    public static float GetFloatMinY(GameObject obj) => IsLightDebris(obj) ? FloatObjY_Min2 : FloatObjY_min;

    public static float GetFloatMaxY(GameObject obj) => IsLightDebris(obj) ? FloatObjY_Max2 : FloatObjY_Max;

    static bool IsLightDebris(GameObject obj)
    {
        string name = obj.name;
        return name.Contains("rag", StringComparison.Ordinal) || name.Contains("seaweed", StringComparison.Ordinal) || name.Contains("wood", StringComparison.Ordinal);
    }
}
