namespace Driftwood.Game.World;

/// <summary>The scene's side of the day: shows the play's time of day (<see cref="PlayDay"/>) on the scene's <see cref="DayNightSky"/> every frame.</summary>
/// <remarks>The sky beside it stops keeping its own clock; the play's day moves on here and is saved when the scene ends.</remarks>
public sealed class DayNightClock : MonoBehaviour
{
    [NonSerialized] DayNightSky? sky;

    public DayNightSky? Sky => sky;

    static PlayDay Day => PlaySession.Current.Day;

    protected override void Awake()
    {
        sky = GetComponent<DayNightSky>();
        if (sky == null) return;
        sky.enabled = false;
        Day.Load();
        Day.Show(sky);
    }

    protected override void Update()
    {
        if (sky == null) return;
        Day.Advance(Time.deltaTime);
        Day.Show(sky);
    }

    protected override void OnDisable()
    {
        if (PlaySession.HasCurrent) Day.Save();
    }
}
