using Corvane.GameCore;
using Driftwood.Game.Core;
using VexaFramework.Data;

namespace Driftwood.Game.Player;

/// <summary>First-person look: mouse or drag turns and pitches the player rig; while fishing the view follows the arms' camera bone.</summary>
/// <remarks>
/// With no input in a frame the rig is not touched at all, so other code may turn it meanwhile. The pitch
/// is clamped to the Config limits. Subscribes to the fishing camera events while enabled.
/// </remarks>
public sealed class Ability_Rotation : MonoBehaviour
{
    public const string CameraBonePath = "FirstPersonObjects/FirstPersonArmsPivot/role_skin_01/Root/Point_Camera";

    [NonSerialized] public CameraState m_TargetCameraState = new();
    [NonSerialized] public CameraState m_InterpolatingCameraState = new();

    /// <summary>By default dragging up looks up (lowers the pitch value); set, dragging up looks down. The player's setting <see cref="LookSettings.InvertY"/> flips it again.</summary>
    public bool invertY;

    [NonSerialized] public PlayerInput? m_input;
    [NonSerialized] public Transform? cam;
    [NonSerialized] public bool isFishing;
    [NonSerialized] public Quaternion lastCamLocalRot = Quaternion.Identity;
    public float positionLerpTime = 0.2f;

    const float InputThreshold = 9.9999994e-11f;

    Transform? cameraBone;

    protected override void Awake()
    {
        m_input = GetComponentInParent<PlayerInput>();
        cam = transform.Find("MainCamera");
        cameraBone = transform.Find(CameraBonePath);
    }

    protected override void OnEnable()
    {
        m_TargetCameraState.SetFromTransform(transform);
        m_InterpolatingCameraState.SetFromTransform(transform);
        EventHandlerr.RegisterEvent(EventEnums.SetCameraToFish, SetCameraToFish);
        EventHandlerr.RegisterEvent(EventEnums.SetCameraEndFish, SetCameraEndFish);
    }

    protected override void OnDisable()
    {
        EventHandlerr.UnregisterEvent(EventEnums.SetCameraToFish, SetCameraToFish);
        EventHandlerr.UnregisterEvent(EventEnums.SetCameraEndFish, SetCameraEndFish);
    }

    protected override void Update()
    {
        if (isFishing)
        {
            if (cam is not null && cameraBone is not null) cam.eulerAngles = cameraBone.eulerAngles;
            return;
        }
        Vector2 look = ReadLook("Mouse X", "Mouse Y");
        if (look.LengthSquared() < InputThreshold) look = ReadLook("FireX", "FireY");
        if (look.LengthSquared() < InputThreshold) return;

        m_TargetCameraState.yaw += look.X * GameConst.x_axis_speed * LookSettings.SensitivityFactor * 0.5f;
        m_TargetCameraState.pitch = Mathf.Clamp(m_TargetCameraState.pitch + look.Y * GameConst.y_axis_speed * LookSettings.SensitivityFactor * 0.5f,
            GameConst.y_min_angle, GameConst.y_max_angle);
        m_InterpolatingCameraState.LerpTowards(m_TargetCameraState, Mathf.Clamp01(Time.deltaTime * 50f));
        m_InterpolatingCameraState.UpdateTransform(transform);
    }

    Vector2 ReadLook(string xAxis, string yAxis)
    {
        if (m_input is null) return Vector2.Zero;
        return new Vector2(m_input.GetAxis(xAxis), m_input.GetAxis(yAxis) * (invertY != LookSettings.InvertY ? 1f : -1f));
    }

    void SetCameraToFish()
    {
        isFishing = true;
        if (cam is not null) lastCamLocalRot = cam.localRotation;
        Vector3 e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(0f, e.Y, e.Z);
    }

    void SetCameraEndFish()
    {
        isFishing = false;
        if (cam is not null) cam.localRotation = lastCamLocalRot;
    }
}
