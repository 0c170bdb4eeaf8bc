using Varnholde.Engine;
using Varnholde.Game.Locale;

namespace Varnholde.Game.Bridge;

/// <summary>
/// Stands in for the phone's host activity with on-screen panels built from engine UI objects on a
/// persistent top-most canvas that freeze the game while shown, and answers through host messages as the phone host would: a privacy
/// notice on the first start only, a closable interstitial card, a rewarded video that reports the
/// reward only when its countdown completes, a login notice and a quit confirmation.
/// </summary>
public sealed class OverlayHostActivity : IHostActivity
{
    public const string PrivacyAcceptedKey = "Varnholde.PrivacyAccepted";
    public const float DefaultVideoSeconds = 5f;
    public const int OverlaySortOrder = 1000;
    public const string CanvasName = "HostActivityOverlay";

    public const string PrivacyPanel = "HostPrivacyNotice";
    public const string InterstitialPanel = "HostInterstitial";
    public const string VideoPanel = "HostRewardedVideo";
    public const string LoginPanel = "HostLoginNotice";
    public const string QuitPanel = "HostQuitConfirm";

    public const string AcceptButton = "AcceptButton";
    public const string CloseButton = "CloseButton";
    public const string SkipButton = "SkipButton";
    public const string OkButton = "OkButton";
    public const string YesButton = "YesButton";
    public const string NoButton = "NoButton";

    private static readonly Color Backdrop = new(0f, 0f, 0f, 0.65f);
    private static readonly Color CardColour = new(0.13f, 0.15f, 0.2f, 0.97f);
    private static readonly Color ButtonColour = new(0.95f, 0.62f, 0.15f, 1f);
    private static readonly Color QuietButtonColour = new(0.35f, 0.38f, 0.45f, 1f);

    private readonly World _world;
    private readonly List<string> _requests = new();
    private readonly Dictionary<string, SceneObject> _open = new(StringComparer.Ordinal);
    private SceneObject? _canvas;

    public OverlayHostActivity(World world, bool noAds = false, float videoSeconds = DefaultVideoSeconds)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        if (!(videoSeconds > 0f)) throw new ArgumentOutOfRangeException(nameof(videoSeconds), "a video lasts more than 0 s");
        NoAds = noAds;
        VideoSeconds = videoSeconds;
    }

    /// <summary>Interstitials are skipped (the game's cool-down still runs).</summary>
    public bool NoAds { get; }
    public float VideoSeconds { get; }
    public IReadOnlyList<string> Requests => _requests;
    /// <summary>The overlay canvas, once a panel has been shown.</summary>
    public SceneObject? Canvas => SceneObject.Alive(_canvas) ? _canvas : null;

    public void ReciveStart(string request)
    {
        ArgumentNullException.ThrowIfNull(request);
        _world.MakeCurrent();
        _requests.Add(request);
        _world.Log.Info("Host request: " + request);
        if (request == Text(Ovrin_ADS_TARNEL.ACTION.YINSI)) ShowPrivacy();
        else if (request == Text(Ovrin_ADS_TARNEL.ACTION.ChaPing)) ShowInterstitial();
        else if (request == Text(Ovrin_ADS_TARNEL.ACTION.ShiPin)) ShowVideo();
        else if (request == Text(Ovrin_ADS_TARNEL.ACTION.LOGIN)) ShowLogin();
        else if (request == Text(Ovrin_ADS_TARNEL.ACTION.ESC)) ToggleQuit();
        else _world.Log.Info("Host: no handler for request " + request);
    }

    /// <summary>The open panel of that name, or none.</summary>
    public SceneObject? Panel(string name) => _open.TryGetValue(name, out SceneObject? p) && SceneObject.Alive(p) ? p : null;

    public bool IsOpen(string name) => Panel(name) is not null;

    /// <summary>
    /// The top-most host panel on screen, whichever host wraps the overlay; null when none is up.
    /// Read from the scene, so the game and the scripted player need no reference to the host.
    /// </summary>
    public static Transform? ShownPanel()
    {
        SceneObject? overlay = SceneObject.Find(CanvasName);
        Transform? panel = null;
        if (overlay is not null)
            foreach (Transform t in overlay.Transform.Children)
                if (t.SceneObject.ActiveInHierarchy && !t.SceneObject.IsDestroyed) panel = t;
        return panel;
    }

    /// <summary>True while any of the host's panels is up.</summary>
    public bool AnyOpen => _open.Values.Any(SceneObject.Alive);

    /// <summary>A button of an open panel, by its object name.</summary>
    public Button? PanelButton(string panel, string button) => Panel(panel)?.Transform.Find("Card/" + button)?.SceneObject.GetComponent<Button>();

    private static string Text(Ovrin_ADS_TARNEL.ACTION a) => Ovrin_ADS_TARNEL.RequestText(a);

    private void ShowPrivacy()
    {
        if (_world.Settings.HasKey(PrivacyAcceptedKey) || IsOpen(PrivacyPanel)) return;
        SceneObject card = OpenPanel(PrivacyPanel, Texts.HostPrivacyTitle, Texts.HostPrivacyBody);
        AddButton(card, AcceptButton, Texts.HostAccept, 0f, ButtonColour, () =>
        {
            _world.Settings.SetString(PrivacyAcceptedKey, "1");
            ClosePanel(PrivacyPanel);
        });
    }

    private void ShowInterstitial()
    {
        if (NoAds)
        {
            _world.Log.Info("Host: interstitial skipped (--no-ads)");
            return;
        }
        if (IsOpen(InterstitialPanel)) return;
        SceneObject card = OpenPanel(InterstitialPanel, Texts.HostAdTitle, Texts.HostAdBody);
        AddButton(card, CloseButton, Texts.HostClose, 0f, QuietButtonColour, () => ClosePanel(InterstitialPanel));
    }

    private void ShowVideo()
    {
        // One video at a time: the bridge has already swapped in the newest reward, which the running video grants.
        if (IsOpen(VideoPanel)) return;
        SceneObject card = OpenPanel(VideoPanel, Texts.HostVideoTitle, HostVideoCountdown.LabelFor(VideoSeconds));
        HostVideoCountdown countdown = card.AddComponent<HostVideoCountdown>();
        countdown.Remaining = VideoSeconds;
        countdown.Label = card.Transform.Find("Body")?.SceneObject.GetComponent<Text>();
        countdown.Completed = () =>
        {
            ClosePanel(VideoPanel);
            HostReplies.Recive(_world, Text(Ovrin_ADS_TARNEL.ACTION.ShiPin));
        };
        AddButton(card, SkipButton, Texts.HostSkip, 0f, QuietButtonColour, () => ClosePanel(VideoPanel));
    }

    private void ShowLogin()
    {
        if (IsOpen(LoginPanel)) return;
        SceneObject card = OpenPanel(LoginPanel, Texts.HostLoginTitle, Texts.HostLoginBody);
        AddButton(card, OkButton, Texts.HostOk, 0f, ButtonColour, () => ClosePanel(LoginPanel));
    }

    // A second back press dismisses the question, as on the phone.
    private void ToggleQuit()
    {
        if (IsOpen(QuitPanel))
        {
            ClosePanel(QuitPanel);
            return;
        }
        // The back key closes the host's own card first, as on the phone: the advert, the login
        // notice, the video (no reward). The privacy notice waits for its answer: back asks to quit.
        foreach (string dismissable in new[] { InterstitialPanel, LoginPanel, VideoPanel })
        {
            if (!IsOpen(dismissable)) continue;
            ClosePanel(dismissable);
            return;
        }
        SceneObject card = OpenPanel(QuitPanel, Texts.HostQuitTitle, "");
        AddButton(card, YesButton, Texts.HostYes, -130f, ButtonColour, () =>
        {
            ClosePanel(QuitPanel);
            HostReplies.Excit(_world, Text(Ovrin_ADS_TARNEL.ACTION.ESC));
        });
        AddButton(card, NoButton, Texts.HostNo, 130f, QuietButtonColour, () => ClosePanel(QuitPanel));
    }

    private SceneObject EnsureCanvas()
    {
        if (SceneObject.Alive(_canvas)) return _canvas!;
        _open.Clear();
        var root = new SceneObject(CanvasName);
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenOverlay;
        canvas.SortOrder = OverlaySortOrder;
        root.AddComponent<UIRect>().Stretch();
        SceneObject.SurviveSceneLoad(root);
        _canvas = root;
        return root;
    }

    /// <summary>A full-screen backdrop that swallows taps, with a centred card; returns the card.</summary>
    private SceneObject OpenPanel(string name, string title, string body)
    {
        SceneObject canvas = EnsureCanvas();
        var panel = new SceneObject(name, canvas);
        panel.AddComponent<UIRect>().Stretch();
        panel.AddComponent<Image>().Color = Backdrop;
        // The phone's own panels cover a paused game: nothing may run on underneath while the player reads.
        panel.AddComponent<Screens.ResolutionPanel>();
        panel.Transform.SetAsLastSibling();

        var card = new SceneObject("Card", panel);
        card.AddComponent<UIRect>().At(0.5f, 0.5f, Vec2.Zero, new Vec2(680f, 360f));
        card.AddComponent<Image>().Color = CardColour;

        Label(card, "Title", title, 40, true).At(0.5f, 1f, new Vec2(0f, -28f), new Vec2(640f, 64f));
        Label(card, "Body", body, 24, false).At(0.5f, 0.5f, new Vec2(0f, 20f), new Vec2(640f, 140f));
        _open[name] = panel;
        return card;
    }

    private static UIRect Label(SceneObject parent, string name, string value, int size, bool bold)
    {
        var o = new SceneObject(name, parent);
        UIRect rect = o.AddComponent<UIRect>();
        Text text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Bold = bold;
        text.Alignment = TextAnchor.MiddleCenter;
        return rect;
    }

    private static void AddButton(SceneObject card, string name, string label, float x, Color colour, Action onClick)
    {
        var o = new SceneObject(name, card);
        o.AddComponent<UIRect>().At(0.5f, 0f, new Vec2(x, 32f), new Vec2(220f, 68f));
        o.AddComponent<Image>().Color = colour;
        o.AddComponent<Button>().AddListener(onClick);
        Label(o, "Label", label, 28, true).Stretch();
    }

    private void ClosePanel(string name)
    {
        if (!_open.Remove(name, out SceneObject? panel) || !SceneObject.Alive(panel)) return;
        panel.SetActive(false);
        SceneObject.Destroy(panel);
    }
}
