namespace Driftwood;

/// <summary>Called by name once the module is loaded, to prove that its code runs.</summary>
public static class HotfixCheck
{
    public static void Log() { }
}
