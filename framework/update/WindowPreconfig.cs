using System.Collections;
using Vexa.Engine;
using VexaFramework;
using VexaFramework.VersionContrller;

/// <summary>The pre-launch window: checks the versions against the update server, applies a hot update, then launches the game.</summary>
/// <remarks>
/// Start binds the children, presets the address from the "update_server" setting, raises
/// "OnStartLoading" and checks at once (or launches at once in development mode). Whatever
/// happens (no answer, a refused release, a failed download) the game is launched, exactly once.
/// The window says in Chinese what it is doing (<see cref="PreLaunchSteps"/>), with the files and bytes of a
/// download; the server's address is shown only in developer mode (--editor or "developer_mode").
/// </remarks>
public sealed partial class WindowPreconfig : MonoBehaviour, IPreLaunchWindow
{
    public InputField? inputField;
    public Text? text_DownloadProcess;
    public Button? btn_Download;
    public Button? btn_Pass;
    public Image? img_processFg;
    public Text? text_processRatio;
    public Text? text_step;
    public GameObject? img_panelUpdate;
    public Button? btnUpdate;
    public Button? btnStart;
    public bool isDevelop;
    public string Version_App = "1";
    public string Version_Res = "";
    public string subVersion = "";
    public UpdateType updateType;
    public string updateUrl = "";

    /// <summary>Under the bar: the files and bytes of a download.</summary>
    public Text? text_detail;

    /// <summary>The address field and its label are shown (developer mode).</summary>
    public bool showServer;

    private long bytesAtStart;
    private long totalBytes;

    private UpdateSettings? settings;
    private bool launched;

    /// <summary>The update settings; read from the host settings at Start unless set before.</summary>
    public UpdateSettings Settings
    {
        get => settings ??= UpdateSettings.Load(Application.dataPath, Application.persistentDataPath);
        set => settings = value;
    }

    /// <summary>What launching means; by default the launcher's <c>Launch("")</c> on "VexaFrame".</summary>
    public Action<string> launch = LaunchThroughLauncher;

    /// <summary>True once the game was launched from this window.</summary>
    public bool Launched => launched;

    protected override void Start()
    {
        Version_App = Application.version;
        Version_Res = Resources.Load<TextAsset>("ResVersion")?.text.Trim() ?? "";
        isDevelop = Settings.IsDevelop;
        showServer = Application.isEditor || Settings.DeveloperMode;
        subVersion = Settings.SubVersion;
        VersionContorller.PublicKey = Settings.PublicKey;
        Bind();
        btn_Pass?.onClick.AddListener(Onclick_PassAndLaunch);
        btnStart?.onClick.AddListener(Onclick_PassAndLaunch);
        btn_Download?.onClick.AddListener(Onclick_DownLoadAndLaunch);
        btnUpdate?.onClick.AddListener(OnclickUpdate);
        if (inputField != null) inputField.text = Settings.Server;
        img_panelUpdate?.SetActive(false);
        inputField?.gameObject.SetActive(showServer);
        text_DownloadProcess?.gameObject.SetActive(showServer);
        if (!showServer) RaiseButtons();
        PreLaunchEvents.Listen("INGame", InGame);
        PreLaunchEvents.Raise("OnStartLoading");
        if (isDevelop) Onclick_PassAndLaunch();
        else Onclick_DownLoadAndLaunch();
    }

    /// <summary>Starts the game without checking.</summary>
    public void Onclick_PassAndLaunch()
    {
        if (launched) return;
        SetStep(PreLaunchSteps.Starting);
        SetDetail("");
        Launch();
    }

    /// <summary>Checks the versions with the address in the field, then updates or launches.</summary>
    public void Onclick_DownLoadAndLaunch()
    {
        if (launched) return;
        string server = "http://" + (inputField?.text ?? Settings.Server).Trim();
        SetStep(PreLaunchSteps.Checking);
        VersionContorller.CheckUpdateType(server, Version_App, Version_Res, subVersion, (type, url) =>
        {
            updateType = type;
            updateUrl = url;
            switch (type)
            {
                case UpdateType.Update_Select or UpdateType.Update_Force:
                    SetStep(PreLaunchSteps.NewVersion);
                    // The page comes from the signed version file; the panel offers it only when it is a web address,
                    // and without it the start button stands alone in the middle.
                    bool offersPage = ReleasePublisher.IsWebAddress(url);
                    btnUpdate?.gameObject.SetActive(offersPage);
                    if (!offersPage && btnStart?.transform is RectTransform start) start.anchoredPosition = new Vector2(0, start.anchoredPosition.Y);
                    img_panelUpdate?.SetActive(true);
                    break;
                case UpdateType.Update_None:
                    Onclick_PassAndLaunch();
                    break;
                default:
                    SetStep(PreLaunchSteps.Downloading);
                    bytesAtStart = VersionContorller.BytesDownloaded;
                    // The package copies go first: the launch's own package check would otherwise
                    // copy the package's files over what the update is about to write.
                    VexaFramework.AssetHelper.AssetHelper.CheckAssetPackageVersion(Application.platform, () =>
                        VersionContorller.Start(UpdateMode.CompareVersionConfig, server, Application.persistentDataPath, subVersion, OnProcess, OnUpdateError));
                    break;
            }
        }, OnUpdateError);
    }

    /// <summary>Opens the application's download page in the system browser, or starts when there is none.</summary>
    /// <remarks>Only an http or https address is opened, never a local file or another program's scheme.</remarks>
    public void OnclickUpdate()
    {
        if (string.IsNullOrEmpty(updateUrl))
        {
            Debug.Log("链接为空");
            Onclick_PassAndLaunch();
            return;
        }
        if (!ReleasePublisher.IsWebAddress(updateUrl))
        {
            Debug.LogError("链接无效 (not a web address): " + updateUrl);
            Onclick_PassAndLaunch();
            return;
        }
        Debug.Log("打开链接:" + updateUrl);
        Application.OpenURL(updateUrl);
    }

    /// <summary>On the module's "INGame": stops listening and hides the window.</summary>
    public void InGame()
    {
        PreLaunchEvents.Unlisten("INGame", InGame);
        gameObject.SetActive(false);
    }

    /// <summary>Waits three seconds, then destroys the window object.</summary>
    public IEnumerator IE_Destroy()
    {
        yield return new WaitForSeconds(3f);
        Destroy(gameObject);
    }

    private void OnProcess(int i, int j)
    {
        float fill = j == 0 ? 1f : Math.Clamp((float)i / j, 0f, 1f);
        SetProgress(fill);
        int total = VersionContorller.curDownloadList?.Count ?? 0;
        // The first report (0, n) comes before any file; each later one (index, n - 1) right after the file at index.
        int done = j == total ? VersionContorller.curDonloadIndex : VersionContorller.curDonloadIndex + 1;
        // The first report (0, n) comes before any file: the list, and so its total size, is fixed from then on.
        if (j == total) totalBytes = VersionContorller.curDownloadList?.Sum(item => Math.Max(0L, item.Size)) ?? 0;
        if (total > 0) SetDetail(PreLaunchSteps.DownloadDetail(Math.Min(done, total), total, VersionContorller.BytesDownloaded - bytesAtStart, totalBytes));
        if (i != j) return;
        SetStep(PreLaunchSteps.Starting);
        SetProgress(1f);
        Launch();
    }

    private void OnUpdateError(string error)
    {
        Debug.Log(error);
        SetStep(PreLaunchSteps.Starting);
        SetDetail(PreLaunchSteps.UpdateFailed);
        Launch();
    }

    private void Launch()
    {
        if (launched) return;
        launched = true;
        launch("");
    }

    private static void LaunchThroughLauncher(string gameId)
    {
        var launcher = VexaLauncher.Inst ?? GameObject.Find("VexaFrame")?.GetComponent<VexaLauncher>();
        if (launcher == null) Debug.LogError("no launcher on \"VexaFrame\" to launch the game");
        else launcher.Launch(gameId);
    }

    private void SetProgress(float fill)
    {
        if (img_processFg != null) img_processFg.fillAmount = fill;
        if (text_processRatio != null) text_processRatio.text = (int)(fill * 100) + "%";
    }

    private void SetStep(string step)
    {
        if (text_step != null) text_step.text = step;
    }

    // Without the address the buttons move up into part of its place, between the title and the progress.
    private void RaiseButtons()
    {
        foreach (Button? b in new[] { btn_Download, btn_Pass })
            if (b != null && b.transform is RectTransform rt) rt.anchoredPosition += new Vector2(0f, 35f);
    }

    private void SetDetail(string detail)
    {
        if (text_detail != null) text_detail.text = detail;
    }

    private void Bind()
    {
        inputField = Child<InputField>("InputField");
        text_DownloadProcess = Child<Text>("text_DownloadProcess");
        btn_Download = Child<Button>("btn_Download");
        btn_Pass = Child<Button>("btn_Pass");
        img_processFg = Child<Image>("img_processBg/img_processFg");
        text_processRatio = Child<Text>("img_processBg/text_processRatio");
        text_step = Child<Text>("img_processBg/text_step");
        text_detail = Child<Text>("img_processBg/text_detail");
        img_panelUpdate = transform.Find("img_panelUpdate")?.gameObject;
        btnUpdate = Child<Button>("img_panelUpdate/btnUpdate");
        btnStart = Child<Button>("img_panelUpdate/btnStart");
    }

    private T? Child<T>(string path) where T : class => transform.Find(path)?.GetComponent<T>();
}
