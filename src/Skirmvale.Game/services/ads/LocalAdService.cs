/*
 * Plays ads locally, tracking each combination of network, kind and placement by a key. A load
 * stores the host time at which the key becomes ready, the ready test compares that time with the
 * clock, and a show uses the entry up and returns a ticket. One ad runs at a time: Update counts
 * it down, and a click on close or skip ends it, raises one event with its ticket and requests new
 * loads. The overlay is built in Awake, which must have run before the first show.
 */
using System.Globalization;
using System.Numerics;
using Skirmvale.Platform.Core;
using Skirmvale.Platform.Drawing;
using Skirmvale.Platform.Ui;

namespace Skirmvale.Game.Services.Ads;

/// <summary>
/// The desktop's stand-in for the two video-ad networks (codes 2 and 5, rewarded and interstitial): placements get
/// ready by the configured rule, and a show covers the window with an "advertisement" and a countdown; its close
/// button (after the countdown) completes the ad, the skip button of a rewarded ad skips it. Every event is
/// raised from this component's frame work, on the main thread.
/// </summary>
public sealed class LocalAdService : Component, IAdService
{
    private readonly struct Key : IEquatable<Key>
    {
        public readonly int Network;
        public readonly bool Rewarded;
        public readonly string Placement;

        /// <summary>
        /// A null placement becomes the empty string, so both name the same entry and hashing and
        /// comparing see no null.
        /// </summary>
        public Key(int network, bool rewarded, string placement) => (Network, Rewarded, Placement) = (network, rewarded, placement ?? "");

        public bool Equals(Key o) => Network == o.Network && Rewarded == o.Rewarded && Placement == o.Placement;
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(Network, Rewarded, Placement);
    }

    // Ready time (host seconds) of each placement with a load under way or done.
    private readonly Dictionary<Key, double> _readyAt = new();
    /// <summary>
    /// Raised before use, so the first ticket is 1 and 0 stays free to mean that nothing was shown.
    /// </summary>
    private int _nextTicket;

    public LocalAdOptions Options { get; set; } = new();

    public string? ApplicationId { get; private set; }

    /// <summary>The ad on screen: its ticket (0: none), whether it is rewarded, the seconds left before it may close.</summary>
    public int ShowingTicket { get; private set; }

    public bool ShowingRewarded { get; private set; }

    public float RemainingSeconds { get; private set; }

    public bool IsShowing => ShowingTicket != 0;

    public event Action<int>? RewardedCompleted;
    public event Action<int>? RewardedSkipped;
    public event Action<int>? InterstitialCompleted;

    // The overlay.
    private GameObject _overlay = null!;
    private Label _title = null!;
    private Label _countdown = null!;
    private Button _closeButton = null!;
    private GameObject _skipObject = null!;

    protected override void Awake()
    {
        BuildOverlay();
    }

    /// <summary>
    /// Only records the id; loading and readiness do not depend on it.
    /// </summary>
    public void Initialize(string applicationId) => ApplicationId = applicationId;

    private static bool Known(int network) => network is AdNetwork.AdMob or AdNetwork.Video;

    public void LoadRewarded(int network, string placement) => Load(new Key(network, true, placement));

    public void LoadInterstitial(int network, string placement) => Load(new Key(network, false, placement));

    private void Load(Key key)
    {
        // A key that already has an entry keeps its time. The adapters may ask again at each
        // readiness test, and restarting the wait would keep the ad from getting ready: loaded at
        // 10.0 s with a 0.5 s delay it is ready at 10.5 s, even if asked for again at 10.3 s.
        if (!Known(key.Network) || Options.Readiness != LocalAdReadiness.AfterLoad || _readyAt.ContainsKey(key)) return;
        _readyAt[key] = Host.Time.Time + Options.LoadSeconds;
    }

    public bool IsRewardedReady(int network, string placement) => IsReady(new Key(network, true, placement));

    public bool IsInterstitialReady(int network, string placement) => IsReady(new Key(network, false, placement));

    private bool IsReady(Key key)
    {
        // While an ad is on screen nothing counts as ready, so a second show returns 0 and cannot
        // replace the running ticket.
        if (!Known(key.Network) || IsShowing) return false;
        return Options.Readiness switch
        {
            LocalAdReadiness.Always => true,
            LocalAdReadiness.Never => false,
            _ => _readyAt.TryGetValue(key, out var at) && Host.Time.Time >= at,
        };
    }

    public int ShowRewarded(int network, string placement) => Show(new Key(network, true, placement));

    public int ShowInterstitial(int network, string placement) => Show(new Key(network, false, placement));

    /// <summary>
    /// Raises no event itself: the caller gets the ticket first and can store it before a later
    /// click reports that ticket as ended.
    /// </summary>
    private int Show(Key key)
    {
        if (!IsReady(key)) return 0;
        // A shown ad is used up; the next one of that placement loads again.
        _readyAt.Remove(key);
        ShowingTicket = ++_nextTicket;
        ShowingRewarded = key.Rewarded;
        RemainingSeconds = Options.CountdownSeconds;
        _title.Text = key.Rewarded ? Text("UI_Ad/TitleRewarded", "Advertisement (rewarded)") : Text("UI_Ad/Title", "Advertisement");
        _skipObject.SetActive(key.Rewarded);
        // Sets the number and locks the close button before the overlay appears, so it does not
        // open with the state the previous ad left.
        UpdateCountdown();
        _overlay.SetActive(true);
        return ShowingTicket;
    }

    /// <summary>The overlay's words in the player's language.</summary>
    private string Text(string term, string english) => Host.Localization.TranslateOr(term, english);

    protected override void Update()
    {
        if (!IsShowing || RemainingSeconds <= 0) return;
        // Clamped at zero, the value that unlocks closing; from then on Update returns early.
        RemainingSeconds = Math.Max(0, RemainingSeconds - Host.Time.DeltaTime);
        UpdateCountdown();
    }

    private void UpdateCountdown()
    {
        // Rounds up, so the number reaches zero only when the time has really run out: 2.1 s left
        // shows 3, 0.2 s shows 1, and 0 clears the text and enables the close button.
        var left = (int)MathF.Ceiling(RemainingSeconds);
        _countdown.Text = left > 0 ? left.ToString(CultureInfo.InvariantCulture) : "";
        _closeButton.Interactable = left <= 0;
    }

    /// <summary>The close button: completes the ad once its countdown has run out.</summary>
    public void OnClickClose()
    {
        if (!IsShowing || RemainingSeconds > 0) return;
        // The ad is ended before its event is raised, so a handler already sees IsShowing as false
        // and may show another ready ad at once.
        var (ticket, rewarded) = End();
        if (rewarded) RewardedCompleted?.Invoke(ticket);
        else InterstitialCompleted?.Invoke(ticket);
        ReloadAfterShow(rewarded);
    }

    /// <summary>The skip button of a rewarded ad.</summary>
    public void OnClickSkip()
    {
        // Skipping does not wait for the countdown; a call during an interstitial is ignored.
        if (!IsShowing || !ShowingRewarded) return;
        var (ticket, _) = End();
        RewardedSkipped?.Invoke(ticket);
        ReloadAfterShow(true);
    }

    private (int Ticket, bool Rewarded) End()
    {
        // Copies the ticket before clearing it, since the event that follows still has to carry
        // it.
        var result = (ShowingTicket, ShowingRewarded);
        ShowingTicket = 0;
        _overlay.SetActive(false);
        return result;
    }

    /// <summary>
    /// Asks both networks for the kind of ad that just ended. Load ignores a key that still has an
    /// entry, so in practice the used-up one starts a new wait.
    /// </summary>
    private void ReloadAfterShow(bool rewarded)
    {
        foreach (var network in new[] { AdNetwork.Video, AdNetwork.AdMob })
            Load(new Key(network, rewarded, AdNetwork.DefaultPlacement));
    }

    private void BuildOverlay()
    {
        // Created inactive, so nothing is visible until Show activates it.
        _overlay = new GameObject("AdOverlay", GameObject, active: false);
        var canvas = _overlay.AddComponent<Canvas>();
        canvas.SortingOrder = 1000;
        var blocker = new GameObject("Shade", _overlay).AddComponent<InputBlocker>();
        blocker.Color = Palette.Ink;

        _title = Text(_overlay, "Title", new Vector2(0, 120), new Vector2(900, 64), 48);
        _countdown = Text(_overlay, "Countdown", new Vector2(0, 0), new Vector2(200, 100), 48);
        _countdown.Color = Palette.Sun;

        // Anchored to a corner and moved inwards by 48: with half its size of 64 taken off, 16
        // units of margin remain on both edges.
        var close = Widget(_overlay, "CloseButton", new Vector2(0.5f), new Vector2(1, 1), new Vector2(-48, -48), new Vector2(64, 64));
        close.AddComponent<Image>().Color = Palette.Cloud;
        _closeButton = close.AddComponent<Button>();
        _closeButton.OnClick.AddListener(OnClickClose);
        Text(close, "Label", Vector2.Zero, new Vector2(64, 64), 32).Color = Palette.Ink;
        close.Find("Label")!.GetComponent<Label>()!.Text = "X";

        _skipObject = Widget(_overlay, "SkipButton", new Vector2(0.5f), new Vector2(1, 0), new Vector2(-136, 64), new Vector2(208, 64));
        _skipObject.AddComponent<Image>().Color = Palette.Cloud;
        _skipObject.AddComponent<Button>().OnClick.AddListener(OnClickSkip);
        var skip = Text(_skipObject, "Label", Vector2.Zero, new Vector2(208, 64), 24);
        skip.Color = Palette.Ink;
        skip.Text = Text("UI_Ad/Skip", "Skip");
    }

    /// <summary>
    /// Both anchor corners get the same point, so the widget is pinned there with a fixed size and
    /// its position is an offset from that point.
    /// </summary>
    private static GameObject Widget(GameObject parent, string name, Vector2 pivot, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = RectTransform.Of(go);
        rt.SetAnchors(anchor, anchor, pivot);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return go;
    }

    private static Label Text(GameObject parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var go = Widget(parent, name, new Vector2(0.5f), new Vector2(0.5f), position, size);
        var label = go.AddComponent<Label>();
        label.FontSize = fontSize;
        label.Color = Palette.Cloud;
        return label;
    }
}
