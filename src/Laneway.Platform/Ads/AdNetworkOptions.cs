namespace Laneway.Platform;

/// <summary>
/// How the simulated network behaves: the one place a command line or a test sets it. Safe to
/// change from any thread; a load reads it when it is made, a show when the ad opens.
/// </summary>
public sealed class AdNetworkOptions
{
    public const double DefaultLatency = 0.5;
    public const double DefaultInterstitialSeconds = 5;
    public const double DefaultVideoSeconds = 6;
    public const string DefaultRewardType = "bonus";

    private readonly object gate = new();
    private double latency = DefaultLatency;
    private double fillRate = 1;
    private double failureRate;
    private bool neverAnswers;
    private bool throws;
    private double interstitialSeconds = DefaultInterstitialSeconds;
    private double videoSeconds = DefaultVideoSeconds;
    private string rewardType = DefaultRewardType;
    private double rewardAmount = 1;
    private int seed;
    private Pcg32 random = Unseeded();

    /// <summary>Seconds from a load to its answer.</summary>
    public double Latency { get => Get(ref latency); set => Set(ref latency, NonNegative(value, nameof(Latency))); }
    /// <summary>Share of well-formed requests for units other than the test ones that get an ad, 0 to 1.</summary>
    public double FillRate { get => Get(ref fillRate); set => Set(ref fillRate, Share(value, nameof(FillRate))); }
    /// <summary>Share of requests that fail with a network error, test units included, 0 to 1.</summary>
    public double FailureRate { get => Get(ref failureRate); set => Set(ref failureRate, Share(value, nameof(FailureRate))); }
    /// <summary>Loads are taken and never answered.</summary>
    public bool NeverAnswers { get { lock (gate) return neverAnswers; } set { lock (gate) neverAnswers = value; } }
    /// <summary>Every game-facing operation throws <see cref="AdNetworkException"/>.</summary>
    public bool Throws { get { lock (gate) return throws; } set { lock (gate) throws = value; } }
    /// <summary>Seconds an interstitial counts down before its close button works.</summary>
    public double InterstitialSeconds { get => Get(ref interstitialSeconds); set => Set(ref interstitialSeconds, NonNegative(value, nameof(InterstitialSeconds))); }
    /// <summary>Seconds a rewarded video plays before it grants its reward and closes.</summary>
    public double VideoSeconds { get => Get(ref videoSeconds); set => Set(ref videoSeconds, NonNegative(value, nameof(VideoSeconds))); }

    /// <summary>The reward a watched video grants.</summary>
    public AdReward Reward
    {
        get { lock (gate) return new AdReward(rewardType, rewardAmount); }
        set
        {
            if (string.IsNullOrEmpty(value.Type)) throw new ArgumentException("a reward needs a type", nameof(value));
            if (!double.IsFinite(value.Amount)) throw new ArgumentOutOfRangeException(nameof(value), value.Amount, "a reward amount must be finite");
            lock (gate) { rewardType = value.Type; rewardAmount = value.Amount; }
        }
    }

    /// <summary>Seeds the fill and failure draws; 0 draws differently on every run.</summary>
    public int Seed
    {
        get { lock (gate) return seed; }
        set { lock (gate) { seed = value; random = value == 0 ? Unseeded() : new Pcg32((uint)value); } }
    }

    /// <summary>One draw in [0, 1) from the seeded source.</summary>
    internal double NextDraw() { lock (gate) return random.NextDouble(); }

    // Seed 0: another sequence on every run, from the time the machine has been up.
    private static Pcg32 Unseeded() => new((ulong)Environment.TickCount64, (ulong)Environment.ProcessId);

    private double Get(ref double field) { lock (gate) return field; }
    private void Set(ref double field, double value) { lock (gate) field = value; }

    private static double NonNegative(double v, string name) =>
        double.IsFinite(v) && v >= 0 ? v : throw new ArgumentOutOfRangeException(name, v, "must be a finite number of seconds, 0 or more");

    private static double Share(double v, string name) =>
        v is >= 0 and <= 1 ? v : throw new ArgumentOutOfRangeException(name, v, "must be between 0 and 1");
}
