namespace Driftwood.Game.Player;

/// <summary>A view orientation in degrees: yaw about the world up, pitch about the right axis, roll.</summary>
[Serializable]
public sealed class CameraState
{
    public float yaw;
    public float pitch;
    public float roll;

    /// <summary>Takes a transform's world euler angles, each brought into (-180, 180] so the pitch limits apply to it.</summary>
    public void SetFromTransform(Transform t)
    {
        Vector3 e = t.eulerAngles;
        pitch = Signed(e.X);
        yaw = Signed(e.Y);
        roll = Signed(e.Z);
    }

    /// <summary>Moves every angle towards <paramref name="target"/>'s by the factor <paramref name="t"/> (0 to 1).</summary>
    public void LerpTowards(CameraState target, float t)
    {
        yaw = Mathf.Lerp(yaw, target.yaw, t);
        pitch = Mathf.Lerp(pitch, target.pitch, t);
        roll = Mathf.Lerp(roll, target.roll, t);
    }

    public void UpdateTransform(Transform t) => t.eulerAngles = new Vector3(pitch, yaw, roll);

    static float Signed(float degrees)
    {
        float d = degrees % 360f;
        if (d > 180f) d -= 360f;
        else if (d <= -180f) d += 360f;
        return d;
    }
}
