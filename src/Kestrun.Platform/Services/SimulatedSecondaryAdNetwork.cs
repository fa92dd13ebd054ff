/*
 * Plays placement ads offline, driven by the real time AdScreen passes to Tick once Initialize has
 * registered the network there. Each placement cycles through loading, ready and showing; a failed
 * load reports an error and waits to retry, and a closed card starts the next load. The placements
 * share one load count, which decides the failures, and one listener, which hears the outcomes.
 * Restart puts the count and each placement into a state fixed by its arguments and keeps the
 * listener.
 */
namespace Kestrun.Platform.Services;

/// <summary>
/// An offline stand-in for the secondary ad network: after start-up each placement loads by itself
/// (a moment, every few loads fail and are tried again), shows as a card and reports how it ended.
/// </summary>
public sealed class SimulatedSecondaryAdNetwork : ISecondaryAdNetwork, IAdTicker, IRestartableAdNetwork
{
    private readonly List<Placement> _placements = new();
    private IAdNetworkListener? _listener;
    private int _loads;

    public SimulatedSecondaryAdNetwork(SimulatedAdSettings? settings = null, params string[] placements)
    {
        Settings = settings ?? new SimulatedAdSettings();
        for (int i = 0; i < placements.Length; i++) _placements.Add(new Placement(this, placements[i]));
    }

    public SimulatedAdSettings Settings { get; }

    public void Initialize(string gameId, IAdNetworkListener listener)
    {
        _listener = listener;
        // Loads begin only here, so no placement is ready before this call; calling it again drops
        // ready ads and reloads them.
        for (int i = 0; i < _placements.Count; i++) _placements[i].StartLoad(Settings.LoadSeconds);
        AdScreen.Shared.AddTicker(this);
    }

    public bool IsReady(string placementId) => Find(placementId)?.Ready ?? false;

    public void Show(string placementId)
    {
        var placement = Find(placementId);
        if (placement == null || !placement.Ready)
        {
            _listener?.OnAdFinish(placementId, ShowResult.Failed);
            return;
        }
        placement.Show();
    }

    public void Tick(float realSeconds)
    {
        // List order matters: loads ending in the same tick draw from the shared failure count in
        // this order.
        for (int i = 0; i < _placements.Count; i++) _placements[i].Tick(realSeconds);
    }

    public void Restart(IReadOnlyCollection<string> inHand, int seed)
    {
        // With FailEvery 4 and seed 6 the count starts at 2, so the next load succeeds (3) and the
        // one after fails (4).
        _loads = Settings.FailPhase(seed);
        for (int i = 0; i < _placements.Count; i++) _placements[i].Restart(inHand.Contains(_placements[i].Id));
    }

    private Placement? Find(string id)
    {
        // The match is case-sensitive, and the first of two equal names wins.
        for (int i = 0; i < _placements.Count; i++)
            if (string.Equals(_placements[i].Id, id, StringComparison.Ordinal)) return _placements[i];
        return null;
    }

    private bool NextLoadFails()
    {
        _loads++;
        return Settings.FailEvery > 0 && _loads % Settings.FailEvery == 0;
    }

    private sealed class Placement : IAdCardHost
    {
        private readonly SimulatedSecondaryAdNetwork _network;
        /// <summary>
        /// Seconds left to load; negative means no load is under way, while 0 still ends on the
        /// next tick.
        /// </summary>
        private float _loadLeft = -1f;
        private bool _showing;

        public Placement(SimulatedSecondaryAdNetwork network, string id)
        {
            _network = network;
            Id = id;
        }

        public string Id { get; }
        public bool Ready { get; private set; }

        /// <summary>
        /// The name alone picks the card: "rewardedVideo" counts down RewardedSeconds, "video" gets
        /// an interstitial.
        /// </summary>
        private bool Rewarded => Id.Contains("rewarded", StringComparison.OrdinalIgnoreCase);

        public void StartLoad(float seconds)
        {
            Ready = false;
            _loadLeft = seconds;
        }

        public void Tick(float dt)
        {
            if (_loadLeft < 0f) return;
            _loadLeft -= dt;
            if (_loadLeft > 0f) return;
            _loadLeft = -1f;
            if (_network.NextLoadFails())
            {
                _network._listener?.OnAdError("no fill for " + Id);
                // The retry counts as a load too, so with FailEvery 1 it fails again each time.
                StartLoad(_network.Settings.RetrySeconds);
                return;
            }
            Ready = true;
            _network._listener?.OnAdReady(Id);
        }

        // The placement loads by itself: one not in hand starts loading at once, as after start-up.
        public void Restart(bool inHand)
        {
            // Taken down quietly: the scene it was shown for is gone, and no report reaches the next one.
            if (_showing) AdScreen.Shared.TakeDown(this);
            _showing = false;
            if (inHand)
            {
                Ready = true;
                _loadLeft = -1f;
            }
            else StartLoad(_network.Settings.LoadSeconds);
        }

        public void Show()
        {
            var kind = Rewarded ? AdCardKind.Rewarded : AdCardKind.Interstitial;
            var s = _network.Settings;
            float seconds = Rewarded ? s.RewardedSeconds : s.InterstitialCloseAfter;
            string title = Rewarded ? "Watch to the end for your reward" : "A word from our sponsors";
            // Refused while another card is up; the placement then stays ready for a later Show.
            if (!AdScreen.Shared.Show(kind, seconds, title, this))
            {
                _network._listener?.OnAdFinish(Id, ShowResult.Failed);
                return;
            }
            Ready = false;
            _showing = true;
            _network._listener?.OnAdStart(Id);
        }

        /// <summary>
        /// Nothing is reported at the end of the countdown, as the result comes with OnCardClosed.
        /// </summary>
        public void OnCardCompleted()
        {
        }

        public void OnCardClosed(bool watched)
        {
            if (!_showing) return;
            _showing = false;
            // Reloading before the report means the listener already finds this placement not
            // ready.
            StartLoad(_network.Settings.LoadSeconds);
            _network._listener?.OnAdFinish(Id, watched ? ShowResult.Finished : ShowResult.Skipped);
        }
    }
}
