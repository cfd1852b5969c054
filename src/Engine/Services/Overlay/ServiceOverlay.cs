/*
 * Mirrors the state of the local services in panels that Awake builds once, hidden, and that are
 * then only switched on and off. Update polls the ad, consent and purchase services each frame and
 * compares what they offer with the object shown last; a difference shows, refills or hides the
 * panel. Buttons only call the shown object, and the panel closes when a later Update sees it
 * closed or answered. Notifications arrive by event instead, wait in a queue and appear one at a
 * time as toasts.
 */
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Core;
using Zestorin.Engine.Localization;
using Zestorin.Engine.Rendering;
using Zestorin.Engine.UI;

namespace Zestorin.Engine.Services.Overlay;

/// <summary>
/// What the local platform services put on screen, above everything the game draws: the ad
/// network's full-screen panel, the social login's consent dialog, the store's confirm dialog and
/// the notification toasts.
/// One per run, kept across scene loads; it follows whichever services are installed now.
/// </summary>
public sealed class ServiceOverlay : Component
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = 32000;

    /// <summary>Real seconds a toast stays on screen.</summary>
    public const float ToastSeconds = 3f;

    private static readonly InstanceSlot<ServiceOverlay> Slot = new();

    /// <summary>
    /// Notifications that fell due but have not been on screen yet; several due in one frame are
    /// shown one after another.
    /// </summary>
    private readonly Queue<ScheduledNotification> _toasts = new();
    /// <summary>
    /// Labels with a constant text, kept with their key and fallback so that a language change can
    /// look each one up again.
    /// </summary>
    private readonly List<(Label Label, string Key, string Fallback)> _fixedTexts = [];
    private LocalNotifications? _notifications;
    /// <summary>
    /// This and the next two fields hold the object its panel shows now, null for none. They are
    /// compared by reference to notice a change, and the button handlers read them at the moment of
    /// the click.
    /// </summary>
    private AdShowing? _shownAd;
    private SocialConsentRequest? _shownConsent;
    private PurchaseRequest? _shownPurchase;
    /// <summary>
    /// Real seconds left for the current toast; it has a meaning only while Toast is active.
    /// </summary>
    private float _toastLeft;

    public static ServiceOverlay? Instance => Slot.Instance;

    /// <summary>
    /// Null until Awake has run, like the other panel, label and button properties, which the Build
    /// methods fill.
    /// </summary>
    public SceneObject AdPanel { get; private set; } = null!;

    public Label AdCountdown { get; private set; } = null!;

    public Button AdCloseButton { get; private set; } = null!;

    public SceneObject ConsentDialog { get; private set; } = null!;

    public Label ConsentAccount { get; private set; } = null!;

    public Label ConsentPermission { get; private set; } = null!;

    public Button AcceptButton { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    public SceneObject PurchaseDialog { get; private set; } = null!;

    public Label PurchaseName { get; private set; } = null!;

    public Label PurchasePrice { get; private set; } = null!;

    public Button ConfirmPurchaseButton { get; private set; } = null!;

    public Button CancelPurchaseButton { get; private set; } = null!;

    public SceneObject Toast { get; private set; } = null!;

    public Label ToastTitle { get; private set; } = null!;

    public Label ToastText { get; private set; } = null!;

    /// <summary>Creates the overlay of this run unless it exists; whoever starts the game calls it once.</summary>
    public static ServiceOverlay Install()
    {
        if (Instance is { } existing)
        {
            return existing;
        }

        Canvas canvas = Canvas.Create(nameof(ServiceOverlay), CanvasRenderMode.Overlay, SortOrder);
        // The panels are children of this canvas object, so keeping it keeps them and their state
        // through a scene load.
        SceneObject.KeepAcrossScenes(canvas.SceneObject);
        return canvas.SceneObject.AddComponent<ServiceOverlay>();
    }

    protected override void Awake()
    {
        LongLived.Claim(Slot, this, LaterCopy.TakesOver);
        BuildAdPanel();
        BuildConsentDialog();
        BuildPurchaseDialog();
        BuildToast();
        // A static event holds on to its subscribers, so OnDestroy has to take this handler off
        // again.
        Translations.LanguageChanged += OnLanguageChanged;
    }

    protected override void OnDestroy()
    {
        LongLived.Release(Slot, this);

        // Unsubscribes from the notification service, which may outlive this overlay and would go
        // on filling its queue.
        Follow(null);
        Translations.LanguageChanged -= OnLanguageChanged;
    }

    private void OnLanguageChanged(string language)
    {
        foreach ((Label label, string key, string fallback) in _fixedTexts)
        {
            label.Text = Translations.Get(key, fallback);
        }

        // The consent dialog's texts are made when a request shows; show the current one afresh.
        _shownConsent = null;
        // Forgetting the request makes the next Update take one that is still open for a new one
        // and fill its labels in the new language. With no dialog open, null meets null and
        // nothing happens.
        _shownPurchase = null;
    }

    protected override void Update()
    {
        // Services are read afresh each frame, so one that is replaced is picked up without
        // notice. The casts give null for an implementation other than the local one, which leaves
        // its panel hidden. Reading a service that is not set also creates the local one.
        Follow(Services.Notifications as LocalNotifications);
        UpdateAd((Services.Ads as LocalAdNetwork)?.ShowingAd);
        UpdateConsent((Services.SocialLogin as LocalSocialLogin)?.PendingConsent);
        UpdatePurchase((Services.Store as LocalStore)?.PendingRequest);
        UpdateToast(GameTime.UnscaledDeltaTime);
    }

    private void UpdateAd(AdShowing? ad)
    {
        // A closed ad counts as no ad, so the panel hides even while the network still returns the
        // object.
        if (ad is { IsClosed: true })
        {
            ad = null;
        }

        if (!ReferenceEquals(ad, _shownAd))
        {
            _shownAd = ad;
            AdPanel.SetActive(ad is not null);
        }

        if (ad is not null)
        {
            // Rounded up, so a started second counts in full: 4.2 shows 5 and 0.3 shows 1. This
            // runs each frame, unlike the panel switch above, because the time changes while the
            // ad stays the same.
            AdCountdown.Text = ad.IsFinished ? "" : ((int)MathF.Ceiling(ad.SecondsLeft)).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void UpdateConsent(SocialConsentRequest? request)
    {
        // An answered request counts as none, which is how the dialog closes after Accept or
        // Cancel.
        if (request is { IsAnswered: true })
        {
            request = null;
        }

        // The labels are filled once per request; later changes to the same request object would
        // not reach the screen.
        if (ReferenceEquals(request, _shownConsent))
        {
            return;
        }

        _shownConsent = request;
        ConsentDialog.SetActive(request is not null);
        if (request is not null)
        {
            // The consent can be asked before any account name is known; the default name then
            // stands in the dialog.
            string name = request.AccountName.Length > 0 ? request.AccountName : LocalSocialLogin.DefaultAccountName;
            ConsentAccount.Text = Format("txt_Consent_account", "Log in as {0}", name);
            ConsentPermission.Text = Format("txt_Consent_permission", "The game asks for: {0}", string.Join(", ", request.Permissions));
        }
    }

    private void UpdatePurchase(PurchaseRequest? request)
    {
        if (request is { IsAnswered: true })
        {
            request = null;
        }

        if (ReferenceEquals(request, _shownPurchase))
        {
            return;
        }

        _shownPurchase = request;
        PurchaseDialog.SetActive(request is not null);
        if (request is not null)
        {
            PurchaseName.Text = request.Product.Name;
            // The price becomes text here with two decimals and a point, whatever the language:
            // 4.5 gives "4.50". The translated pattern only places it.
            PurchasePrice.Text = Format("txt_Store_price", "Price: {0}", request.Product.Price.ToString("0.00", CultureInfo.InvariantCulture));
        }
    }

    private void UpdateToast(float realDelta)
    {
        if (Toast.ActiveSelf)
        {
            _toastLeft -= realDelta;
            // Once the time is used up the code runs on to the queue, so a waiting toast follows
            // in the same frame. With 0.01 s left and a frame of 0.016 s, the old one hides and
            // the next starts with its full ToastSeconds.
            if (_toastLeft > 0f)
            {
                return;
            }

            Toast.SetActive(false);
        }

        if (_toasts.TryDequeue(out ScheduledNotification? next))
        {
            ToastTitle.Text = next.Title;
            ToastText.Text = next.Text;
            _toastLeft = ToastSeconds;
            Toast.SetActive(true);
        }
    }

    private void Follow(LocalNotifications? notifications)
    {
        // Called each frame, so the same service must return here; otherwise Enqueue would be
        // subscribed again and each notification queued many times.
        if (ReferenceEquals(notifications, _notifications))
        {
            return;
        }

        if (_notifications is not null)
        {
            // The old service is let go before the new one is taken. Toasts already queued from it
            // stay and are still shown.
            _notifications.Shown -= Enqueue;
        }

        _notifications = notifications;
        if (notifications is not null)
        {
            notifications.Shown += Enqueue;
        }
    }

    /// <summary>
    /// Only queues; UpdateToast decides when the toast appears, so a notification never cuts short
    /// the one on screen.
    /// </summary>
    private void Enqueue(ScheduledNotification notification) => _toasts.Enqueue(notification);

    private void BuildAdPanel()
    {
        AdPanel = Blocker("AdPanel", new Color(0.04f, 0.04f, 0.06f, 0.96f));
        FixedText(AdPanel, "Title", "txt_Advertisement", "Advertisement", 64f, new Vector2(1200f, 120f), new Vector2(0f, 300f), TextStyle.Bold);
        AdCountdown = Text(AdPanel, "Countdown", "", 120f, new Vector2(400f, 200f), Vector2.Zero, TextStyle.Bold);
        // The handler looks up _shownAd when clicked, since no ad exists yet while the panel is
        // built; without one the click does nothing. The overlay keeps the button active during
        // the countdown as well, and leaves it to Close what an early press means.
        AdCloseButton = ButtonWith(AdPanel, "Close", "txt_Close", "Close", new Vector2(260f, 110f), new Vector2(0f, -330f), new Color(0.85f, 0.85f, 0.88f), () => _shownAd?.Close());
        // Starts hidden to match _shownAd being null: UpdateAd switches the panel only on a
        // change. The same holds for the two dialogs.
        AdPanel.SetActive(false);
    }

    private void BuildConsentDialog()
    {
        ConsentDialog = Blocker("ConsentDialog", new Color(0f, 0f, 0f, 0.6f));
        var box = new SceneObject("Box", ConsentDialog);
        Image background = box.AddComponent<Image>();
        background.Color = new Color(0.98f, 0.97f, 0.94f);
        background.Rect.SizeDelta = new Vector2(1000f, 560f);
        // Account and permission are plain labels, not fixed ones, because their texts depend on
        // the request and are made in UpdateConsent.
        ConsentAccount = Text(box, "Account", "", 56f, new Vector2(900f, 110f), new Vector2(0f, 160f), TextStyle.Bold, new Color(0.2f, 0.16f, 0.12f));
        ConsentPermission = Text(box, "Permission", "", 40f, new Vector2(900f, 140f), new Vector2(0f, 20f), TextStyle.Normal, new Color(0.3f, 0.26f, 0.22f));
        // The two buttons sit 400 apart and are 340 wide, which leaves a gap of 60 between them; a
        // wider button needs new positions.
        AcceptButton = ButtonWith(box, "Accept", "txt_Accept", "Accept", new Vector2(340f, 120f), new Vector2(200f, -170f), new Color(0.3f, 0.62f, 0.34f), () => _shownConsent?.Accept());
        CancelButton = ButtonWith(box, "Cancel", "txt_Cancel", "Cancel", new Vector2(340f, 120f), new Vector2(-200f, -170f), new Color(0.62f, 0.6f, 0.58f), () => _shownConsent?.Cancel());
        ConsentDialog.SetActive(false);
    }

    private void BuildPurchaseDialog()
    {
        PurchaseDialog = Blocker("PurchaseDialog", new Color(0f, 0f, 0f, 0.6f));
        var box = new SceneObject("Box", PurchaseDialog);
        Image background = box.AddComponent<Image>();
        background.Color = new Color(0.98f, 0.97f, 0.94f);
        background.Rect.SizeDelta = new Vector2(1000f, 620f);
        FixedText(box, "Title", "txt_Store_title", "Store", 44f, new Vector2(900f, 70f), new Vector2(0f, 240f), TextStyle.Normal, new Color(0.45f, 0.4f, 0.35f));
        // Name and price stay empty until UpdatePurchase fills them; the title and the no-payment
        // line do not depend on the product and follow the language by themselves.
        PurchaseName = Text(box, "Name", "", 60f, new Vector2(900f, 100f), new Vector2(0f, 150f), TextStyle.Bold, new Color(0.2f, 0.16f, 0.12f));
        PurchasePrice = Text(box, "Price", "", 50f, new Vector2(900f, 80f), new Vector2(0f, 55f), TextStyle.Bold, new Color(0.78f, 0.2f, 0.16f));
        FixedText(box, "NoPayment", "txt_Store_no_payment", "This build takes no payment: confirming gives the goods for free.", 34f, new Vector2(900f, 110f), new Vector2(0f, -50f), TextStyle.Normal, new Color(0.3f, 0.26f, 0.22f));
        ConfirmPurchaseButton = ButtonWith(box, "Confirm", "txt_Confirm", "Confirm", new Vector2(340f, 120f), new Vector2(200f, -210f), new Color(0.3f, 0.62f, 0.34f), () => _shownPurchase?.Confirm());
        CancelPurchaseButton = ButtonWith(box, "Cancel", "txt_Cancel", "Cancel", new Vector2(340f, 120f), new Vector2(-200f, -210f), new Color(0.62f, 0.6f, 0.58f), () => _shownPurchase?.Cancel());
        PurchaseDialog.SetActive(false);
    }

    private void BuildToast()
    {
        Toast = new SceneObject("Toast", SceneObject);
        Image background = Toast.AddComponent<Image>();
        background.Color = new Color(0.12f, 0.12f, 0.16f, 0.92f);
        // The toast must not take clicks, since it can appear in the middle of play; its labels
        // are made by Text, which switches this off too.
        background.RaycastTarget = false;
        background.Rect.SetAnchor(new Vector2(0.5f, 1f), new Vector2(1100f, 200f), new Vector2(0f, -130f));
        ToastTitle = Text(Toast, "Title", "", 44f, new Vector2(1040f, 70f), new Vector2(0f, 40f), TextStyle.Bold);
        ToastText = Text(Toast, "Text", "", 36f, new Vector2(1040f, 90f), new Vector2(0f, -40f), TextStyle.Normal);
        Toast.SetActive(false);
    }

    private SceneObject Blocker(string name, Color color)
    {
        var obj = new SceneObject(name, SceneObject);
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        // Covers the whole parent, and RaycastTarget is left as it is, unlike on labels and the
        // toast, so that the panel can catch clicks meant for what lies below.
        image.Rect.Stretch();
        return obj;
    }

    private static Label Text(SceneObject parent, string name, string text, float size, Vector2 box, Vector2 at, TextStyle style, Color? color = null)
    {
        var obj = new SceneObject(name, parent);
        Label label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.FontStyle = style;
        label.Color = color ?? Color.White;
        // Labels lie on top of buttons and panels and would otherwise take the clicks meant for
        // them.
        label.RaycastTarget = false;
        label.Rect.SizeDelta = box;
        label.Rect.AnchoredPosition = at;
        return label;
    }

    /// <summary>A label whose text comes from the table and follows the language.</summary>
    private Label FixedText(SceneObject parent, string name, string key, string fallback, float size, Vector2 box, Vector2 at, TextStyle style, Color? color = null)
    {
        Label label = Text(parent, name, Translations.Get(key, fallback), size, box, at, style, color);
        // Registered for OnLanguageChanged. Nothing removes entries, so use this only for labels
        // that live as long as the overlay.
        _fixedTexts.Add((label, key, fallback));
        return label;
    }

    private Button ButtonWith(SceneObject parent, string name, string key, string fallback, Vector2 size, Vector2 at, Color color, Action onClick)
    {
        var obj = new SceneObject(name, parent);
        Image image = obj.AddComponent<Image>();
        image.Color = color;
        image.Rect.SizeDelta = size;
        image.Rect.AnchoredPosition = at;
        Button button = obj.AddComponent<Button>();
        // The image made above is both the visible face and the graphic the button works with; the
        // caption is a child of the same size, centred on it.
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        FixedText(obj, "Label", key, fallback, 44f, size, Vector2.Zero, TextStyle.Bold, new Color(0.1f, 0.1f, 0.1f));
        return button;
    }

    /// <summary>
    /// Fills a translated pattern with its arguments. A pattern with a bad placeholder, such as
    /// "{1}" with a single argument, throws FormatException, and the built-in fallback is used
    /// instead, so a faulty translation does not stop Update. The fallback itself has to fit the
    /// arguments, as a second failure is not caught.
    /// </summary>
    private static string Format(string key, string fallback, params object[] args)
    {
        string pattern = Translations.Get(key, fallback);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, args);
        }
        catch (FormatException)
        {
            return string.Format(CultureInfo.InvariantCulture, fallback, args);
        }
    }
}
