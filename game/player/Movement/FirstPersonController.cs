using Corvane.GameCore;
using Driftwood.Game.Core;

namespace Driftwood.Game.Player;

/// <summary>Walks the player about the raft, jumps, keeps him on the ground, and tells the game when walking starts and stops.</summary>
/// <remarks>
/// Moves through the character controller on the same object. Per frame: jump and gravity, ground check,
/// then the move. The player object is also the one the look control pitches, so the move levels it for
/// a moment to walk horizontally whatever the view's pitch.
/// </remarks>
public sealed class FirstPersonController : MonoBehaviour
{
    /// <summary>Seconds after landing before another jump is allowed.</summary>
    public float JumpTimeout = 0.1f;

    /// <summary>Seconds of falling before the fall timer runs out.</summary>
    public float FallTimeout = 0.15f;

    [NonSerialized] public CharacterController? _controller;
    [NonSerialized] public PlayerInput? _input;
    [NonSerialized] public float _jumpTimeoutDelta;
    [NonSerialized] public float _fallTimeoutDelta;

    /// <summary>The model held in the hand; written by the world controller, read by fishing.</summary>
    [NonSerialized] public Transform? handItem;

    /// <summary>Walking speed, units per second.</summary>
    public float MoveSpeed = 4f;
    public float SpeedChangeRate = 10f;
    [NonSerialized] public float _speed;
    [NonSerialized] public bool isMove;

    /// <summary>1 while walking input is given, else 0.</summary>
    [NonSerialized] public int lastState;

    /// <summary>Vertical offset of the ground probe: its centre is at the player's height minus this.</summary>
    public float GroundedOffset = -0.14f;
    public float GroundedRadius = 0.5f;
    public LayerMask GroundLayers = new(1 << 9);
    [NonSerialized] public bool Grounded = true;

    public float JumpHeight = 1.2f;
    public float Gravity = -15f;
    [NonSerialized] public float _verticalVelocity;
    [NonSerialized] public float _terminalVelocity = 53f;

    const float InputThreshold = 9.9999994e-11f;

    protected override void Awake()
    {
        _controller = GetComponent<CharacterController>();
        _input = GetComponent<PlayerInput>();
        _jumpTimeoutDelta = JumpTimeout;
        _fallTimeoutDelta = FallTimeout;
    }

    protected override void Update()
    {
        JumpAndGravity();
        GroundedCheck();
        Move();
    }

    void JumpAndGravity()
    {
        float dt = Time.deltaTime;
        if (Grounded)
        {
            _fallTimeoutDelta = FallTimeout;
            if (_verticalVelocity < 0f) _verticalVelocity = -2f;
            if (_input is not null && _input.GetButtonDown(InputNames.Jump) && _jumpTimeoutDelta <= 0f)
            {
                _verticalVelocity = MathF.Sqrt(JumpHeight * -2f * Gravity);
                EventHandlerr.ExecuteEvent(EventEnums.OnPlayerJump);
            }
            if (_jumpTimeoutDelta >= 0f) _jumpTimeoutDelta -= dt;
        }
        else
        {
            _jumpTimeoutDelta = JumpTimeout;
            if (_fallTimeoutDelta >= 0f) _fallTimeoutDelta -= dt;
        }
        if (_verticalVelocity < _terminalVelocity) _verticalVelocity += Gravity * dt;
    }

    void GroundedCheck()
    {
        Vector3 p = transform.position;
        Grounded = Physics.CheckSphere(new Vector3(p.X, p.Y - GroundedOffset, p.Z), GroundedRadius, GroundLayers, QueryTriggerInteraction.Ignore);
    }

    void Move()
    {
        float dt = Time.deltaTime;
        float h = _input?.GetAxis(InputNames.Horizontal) ?? 0f, v = _input?.GetAxis(InputNames.Vertical) ?? 0f;
        bool moving = h * h + v * v >= InputThreshold;
        float targetSpeed = moving ? MoveSpeed : 0f;

        int state = moving ? 1 : 0;
        if (state != lastState)
        {
            lastState = state;
            EventHandlerr.ExecuteEvent(moving ? EventEnums.OnStartMove : EventEnums.OnStopMove);
        }

        Vector3 velocity = _controller?.velocity ?? Vector3.Zero;
        float current = new Vector3(velocity.X, 0f, velocity.Z).Length();
        _speed = current < targetSpeed - 0.1f || current > targetSpeed + 0.1f
            ? MathF.Round(Mathf.Lerp(current, targetSpeed, dt * SpeedChangeRate) * 1000f, MidpointRounding.ToEven) / 1000f
            : targetSpeed;

        Vector3 saved = transform.eulerAngles;
        transform.eulerAngles = new Vector3(0f, saved.Y, saved.Z);
        Vector3 direction = moving ? transform.right * h + transform.forward * v : Vector3.Zero;
        transform.eulerAngles = saved;

        if (_controller is null) return;
        Vector3 flat = direction.LengthSquared() > 0f ? Vector3.Normalize(direction) : Vector3.Zero;
        _controller.Move(flat * (_speed * dt) + new Vector3(0f, _verticalVelocity * dt, 0f));
    }
}
