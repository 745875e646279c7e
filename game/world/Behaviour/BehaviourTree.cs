using System.Text.Json;
using System.Text.Json.Nodes;
using Driftwood.Game.Player;
using VexaFramework;

namespace Driftwood.Game.World;

/// <summary>Hosts one behaviour tree on a creature: loads the file, runs the current behaviour, takes the best transition.</summary>
/// <remarks>
/// Lifecycle: the world controller adds the component and calls <see cref="Init"/> with the file; at
/// the creature's first frame (<c>Start</c>) the tree loads and enters its start behaviour. Every
/// frame after: draw the frame's random number, update the current behaviour, then switch to the
/// winner of its transitions. A malformed file logs and leaves the tree idle; it never throws.
/// </remarks>
public sealed class BehaviourTree : MonoBehaviour, IHost
{
    [NonSerialized] public BaseBehaviour? curBehavior;
    [NonSerialized] public bool isInit;

    // The hit points come from the creature's template; nothing in the game changes them.
#pragma warning disable IDE1006 // the design's name (docs/glossary.md)
    [SerializeField] float _cuthpPercent = 1f;
    [SerializeField] float _hpPercent = 1f;
    public int hp = 100;
    [SerializeField] int _cutHp = 0;

    TextAsset? _textAsset;
    string _startBehavior = "spawn";
    Dictionary<string, BaseBehaviour> _behaviors = new(StringComparer.Ordinal);
    Transform? _target;
    Animator? _animator;
    AnimatorEventListener? _animatorEvent;
    Transform? _player;
    float _r;
    Vector3 _spwanPos;
    bool _isSuperArmor;
#pragma warning restore IDE1006

    public Transform? target => _target;

    /// <summary>The first animator among the creature's children, with an animation-event receiver beside it.</summary>
    public Animator? animator
    {
        get
        {
            if (_animator is null || !_animator)
            {
                _animator = GetComponentInChildren<Animator>(true);
                if (_animator is not null)
                    _animatorEvent = _animator.GetComponent<AnimatorEventListener>() ?? _animator.gameObject.AddComponent<AnimatorEventListener>();
            }
            return _animator;
        }
    }

    public Transform? Player
    {
        get
        {
            if (_player is null || !_player) _player = GameObject.Find("Player")?.transform;
            return _player;
        }
    }

    public bool isSuperArmor => _isSuperArmor;

    /// <summary>The behaviours by name, as loaded from the file.</summary>
    public IReadOnlyDictionary<string, BaseBehaviour> behaviors => _behaviors;

    public string startBehavior => _startBehavior;

    public void Init(TextAsset? textAsset)
    {
        BehaviourTreeUtil.InitRegistry();
        _textAsset = textAsset;
    }

    public void SetTarget(Transform? tmp)
    {
        LDebug.Log("  setTarget");
        _target = tmp;
    }

    /// <summary>Leaves the current behaviour and enters the named one; an empty or unknown name changes nothing.</summary>
    public void EnterBehavior(string? strBehaviorName)
    {
        if (string.IsNullOrEmpty(strBehaviorName) || !_behaviors.TryGetValue(strBehaviorName, out BaseBehaviour? next)) return;
        curBehavior?.OnLeftBehavior();
        curBehavior = next;
        next.OnEnterBehavior();
    }

    /// <summary>Builds the behaviours from the file; errors are logged and the offending part skipped.</summary>
    public void LoadTree(TextAsset? asset)
    {
        string text = asset?.text ?? "";
        if (text.Length == 0)
        {
            LDebug.LogError("asset内容为空");
            return;
        }
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            LDebug.LogError("行为树文件无法解析 " + asset!.name + ": " + ex.Message);
            _behaviors = new(StringComparer.Ordinal);
            return;
        }
        _startBehavior = "spawn";
        JsonArray? list = null;
        if (root is JsonObject top)
        {
            foreach (KeyValuePair<string, JsonNode?> kv in top)
            {
                if (kv.Key == "startBehavior") _startBehavior = BehaviourTreeUtil.Text(kv.Value) ?? "spawn";
                else if (kv.Key == "behaviors") list = kv.Value as JsonArray;
            }
        }
        _behaviors = new(StringComparer.Ordinal);
        if (list is null) return;
        foreach (JsonNode? node in list)
        {
            if (node is not JsonObject element) continue;
            string type = BehaviourTreeUtil.GetString(element, "type", "");
            if (_behaviors.ContainsKey(type))
            {
                LDebug.LogError("行为重复了 type:" + type);
                continue;
            }
            if (!BehaviourTreeUtil.AllBehaviors.TryGetValue(type, out Func<BaseBehaviour>? make))
            {
                LDebug.LogError("行为type:" + type + " 代码不存在");
                continue;
            }
            BaseBehaviour b = make();
            _behaviors[type] = b;
            b.Init(this, element);
        }
    }

    /// <summary>Reloads the stored file and starts over from the start behaviour.</summary>
    public void Reset()
    {
        BehaviourTreeUtil.InitRegistry();
        LoadTree(_textAsset);
        InitBehavior();
    }

    /// <summary>Starts over from the start behaviour without reloading.</summary>
    public void InitBehavior()
    {
        if (curBehavior is not null)
        {
            curBehavior.OnLeftBehavior();
            curBehavior = null;
        }
        EnterBehavior(_startBehavior);
        isInit = true;
    }

    protected override void Start()
    {
        if (!isInit) Reset();
    }

    protected override void Update()
    {
        if (!isInit) return;
        _r = Rand.value;
        if (curBehavior is null) return;
        curBehavior.OnUpdate();
        EnterBehavior(curBehavior.ReachNextBehavior());
    }

    public int GetHp() => hp;
    public float GetHpPercent() => _hpPercent;
    public int GetCutHp() => _cutHp;
    public float GetCutHpPercent() => _cuthpPercent;

    public BaseBehaviour? GetBehavior(string name)
    {
        if (_behaviors.TryGetValue(name, out BaseBehaviour? b)) return b;
        LDebug.LogError("不存在行为:" + name);
        return null;
    }

    public float GetFrameR() => _r;
    public Vector3 GetSpwanPos() => _spwanPos;
    public void SetSpwanPos(Vector3 pos) => _spwanPos = pos;
    public void SetSuperArmor(bool v) => _isSuperArmor = v;

    /// <summary>Whether the creature's box and its target's box overlap (touching counts); the layer is not used.</summary>
    public bool OnCollider(int layer)
    {
        if (_target is null || !_target) return false;
        BoxCollider? own = GetComponent<BoxCollider>() ?? GetComponentInChildren<BoxCollider>();
        BoxCollider? other = _target.GetComponent<BoxCollider>() ?? _target.GetComponentInChildren<BoxCollider>();
        return own is not null && other is not null && own.bounds.Intersects(other.bounds);
    }
}
