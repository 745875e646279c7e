namespace VexaFramework.ScriptVm;

/// <summary>A script object driven as a scene component: the wrapper is the component, and forwards its lifecycle by name.</summary>
public sealed class ComponentAdapter : CrossBindingAdaptor
{
    public override Type BaseCLRType => typeof(MonoBehaviour);

    public override Type AdaptorType => typeof(Adaptor);

    /// <summary>A wrapper that is not on any scene object yet; <see cref="AddTo"/> is the usual way.</summary>
    public override object CreateCLRInstance(ScriptVmDomain appdomain, object instance)
    {
        var adaptor = new Adaptor();
        adaptor.Bind(appdomain, instance);
        return adaptor;
    }

    /// <summary>Adds a wrapper of <paramref name="instance"/> to <paramref name="go"/>; its Awake runs at once when the object is active.</summary>
    public static Adaptor AddTo(GameObject go, ScriptVmDomain appdomain, object instance)
    {
        Adaptor.Pending = (appdomain, instance);
        try
        {
            return go.AddComponent<Adaptor>();
        }
        finally
        {
            Adaptor.Pending = null;
        }
    }

    public sealed class Adaptor : MonoBehaviour, ICrossBindingAdaptor
    {
        // AddComponent constructs the wrapper itself; the script object waits here for it.
        [ThreadStatic] internal static (ScriptVmDomain, object)? Pending;

        readonly ScriptMethod awake = new("Awake");
        readonly ScriptMethod onEnable = new("OnEnable");
        readonly ScriptMethod start = new("Start");
        readonly ScriptMethod update = new("Update");
        readonly ScriptMethod lateUpdate = new("LateUpdate");
        readonly ScriptMethod fixedUpdate = new("FixedUpdate");
        readonly ScriptMethod onDisable = new("OnDisable");
        readonly ScriptMethod onDestroy = new("OnDestroy");

        [NonSerialized] ScriptVmDomain? appDomain;
        [NonSerialized] object? ilInstance;

        public Adaptor()
        {
            if (Pending is (ScriptVmDomain d, object i)) Bind(d, i);
        }

        public ScriptVmDomain AppDomain => appDomain ?? throw new InvalidOperationException("The component wrapper holds no script object.");

        public object ILInstance => ilInstance ?? throw new InvalidOperationException("The component wrapper holds no script object.");

        internal void Bind(ScriptVmDomain d, object i)
        {
            appDomain = d;
            ilInstance = i;
        }

        void Forward(ScriptMethod m)
        {
            if (ilInstance is not null) m.Invoke(ilInstance);
        }

        protected override void Awake() => Forward(awake);
        protected override void OnEnable() => Forward(onEnable);
        protected override void Start() => Forward(start);
        protected override void Update() => Forward(update);
        protected override void LateUpdate() => Forward(lateUpdate);
        protected override void FixedUpdate() => Forward(fixedUpdate);
        protected override void OnDisable() => Forward(onDisable);
        protected override void OnDestroy() => Forward(onDestroy);
    }
}
