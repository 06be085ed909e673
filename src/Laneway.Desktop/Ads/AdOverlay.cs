/*
 * Shows the ad network's current state on top of the game and passes the player's clicks and keys
 * back to it. The network is read afresh on each call; what is kept here is cached text and
 * whether an ad was up at the last HoldsTheGame. HandleInput and Draw both take their rectangles
 * from AdLayout, so they need the same width and height for clicks to land on what is drawn. Lines
 * of text go through Text, which centres them on a point.
 */
using System.Globalization;
using System.Numerics;
using Laneway.Platform;
using Raylib_cs;
using Laneway.Desktop.Interface;

namespace Laneway.Desktop.Ads;

/// <summary>
/// Draws what the ads network has on screen over the game: its banners at their positions and the
/// full-screen interstitial or rewarded video with its countdown, and takes the player's clicks and
/// keys on a full-screen ad. Texts are rebuilt only when a shown number changes.
/// </summary>
public sealed class AdOverlay
{
    public const string BadgeText = "Test ad";
    public const string BannerText = "Simulated banner ad";
    public const string InterstitialTitle = "Interstitial ad";
    public const string VideoTitle = "Rewarded video";
    public const string NoteText = "Simulated ad: nothing is sent anywhere";
    public const string CloseHint = "Esc, Enter or X closes the ad";
    public const string LearnMoreText = "Learn more";

    private readonly AdNetwork network;
    private readonly FontCache fonts;
    /// <summary>
    /// Refilled through BannerHold at each Draw; left empty while the runner walks in, even if the
    /// network shows a banner.
    /// </summary>
    private readonly List<VisibleBanner> banners = new();
    /// <summary>
    /// badge, title and hint serve more than one kind of ad, which works because Text sets the slot
    /// again before each draw.
    /// </summary>
    private readonly Utf8Text badge = new(), bannerText = new(), title = new(), note = new(), hint = new(), number = new(), reward = new(), learnMore = new();
    private int countdownShown = -1;
    private string countdownHint = "", countdownNumber = "";
    private AdReward rewardShown;
    private string rewardLine = "";
    private bool wasHolding;

    public AdOverlay(AdNetwork network, FontCache fonts)
    {
        this.network = network;
        this.fonts = fonts;
    }

    /// <summary>True while a full-screen ad covers the window: the game then gets no input and no
    /// frames. <paramref name="justReleased"/> is true on the first frame after one closed.</summary>
    public bool HoldsTheGame(out bool justReleased)
    {
        bool holding = network.IsFullScreenShowing;
        justReleased = wasHolding && !holding;
        // Each call overwrites the remembered state, so call this once a frame: a second call
        // would find wasHolding already false and miss the release.
        wasHolding = holding;
        return holding;
    }

    /// <summary>
    /// The player's clicks and keys on the full-screen ad: whether a close key (Esc, Enter) and a primary
    /// click were pressed since the last frame, a press shorter than a frame included.
    /// </summary>
    public void HandleInput(int width, int height, bool closeKey, bool click)
    {
        var ad = network.FullScreen;
        var at = Raylib.GetMousePosition();
        // A key closes the interstitial wherever the mouse is, a click only inside the button's
        // square, and neither before CanClose. No input here closes a rewarded video.
        if (ad.Kind == FullScreenAdKind.Interstitial && ad.CanClose)
        {
            if (closeKey || (click && Raylib.CheckCollisionPointRec(at, AdLayout.CloseButton(width, height)))) network.CloseInterstitial();
        }
        else if (ad.Kind == FullScreenAdKind.RewardedVideo && click && Raylib.CheckCollisionPointRec(at, AdLayout.LearnMore(width, height)))
            network.VisitAdvertiser();
    }

    public void Draw(int width, int height)
    {
        // Banners go first so that a full-screen ad's cover paints over them.
        BannerHold.CopyDrawnBanners(network, banners);
        for (int i = 0; i < banners.Count; i++) DrawBanner(AdLayout.Banner(banners[i].Position, banners[i].Size, width, height));
        var ad = network.FullScreen;
        if (ad.Kind == FullScreenAdKind.Interstitial) DrawInterstitial(ad, width, height);
        else if (ad.Kind == FullScreenAdKind.RewardedVideo) DrawVideo(ad, width, height);
    }

    /// <summary>
    /// Sizes follow the banner's height. A 480 by 75 banner gets text of size 25.5, a badge 107.1
    /// wide starting 15 from the left, and the remaining 357.9 pixels for the centred label.
    /// </summary>
    private void DrawBanner(Rectangle r)
    {
        Raylib.DrawRectangleRec(r, AdLook.BannerFill);
        float border = MathF.Max(1, MathF.Round(r.Height / 30));
        Raylib.DrawRectangleLinesEx(r, border, AdLook.BannerBorder);
        float size = r.Height * 0.34f;
        var badgeRect = new Rectangle(r.X + r.Height * 0.2f, r.Y + r.Height * 0.25f, size * 4.2f, r.Height * 0.5f);
        Raylib.DrawRectangleRec(badgeRect, AdLook.Badge);
        Text(badge, BadgeText, Centre(badgeRect), size * 0.9f, AdLook.Ink, bold: true);
        var rest = new Rectangle(badgeRect.X + badgeRect.Width, r.Y, r.X + r.Width - badgeRect.X - badgeRect.Width, r.Height);
        Text(bannerText, BannerText, Centre(rest), size, AdLook.Ink, bold: false);
    }

    private void DrawInterstitial(FullScreenAdState ad, int width, int height)
    {
        float s = AdLayout.Scale(height);
        Raylib.DrawRectangle(0, 0, width, height, AdLook.InterstitialCover);
        var card = AdLayout.Card(width, height);
        Raylib.DrawRectangleRec(card, AdLook.Card);
        var badgeRect = new Rectangle(card.X + 20 * s, card.Y + 20 * s, 120 * s, 36 * s);
        Raylib.DrawRectangleRec(badgeRect, AdLook.Badge);
        Text(badge, BadgeText, Centre(badgeRect), 24 * s, AdLook.Ink, bold: true);
        var middle = Centre(card);
        Text(title, InterstitialTitle, middle - new Vector2(0, 24 * s), 52 * s, AdLook.Ink, bold: true);
        Text(note, NoteText, middle + new Vector2(0, 40 * s), 24 * s, AdLook.Ink, bold: false);

        var close = AdLayout.CloseButton(width, height);
        Vector2 c = Centre(close);
        float radius = close.Width / 2;
        if (ad.CanClose)
        {
            Raylib.DrawCircleV(c, radius, AdLook.Button);
            // The arm is measured along each axis, so a stroke reaches about 0.64 of the radius
            // diagonally and stays inside the circle: 12.6 each way for a radius of 28.
            float arm = radius * 0.45f, thick = MathF.Max(2, 5 * s);
            Raylib.DrawLineEx(c - new Vector2(arm, arm), c + new Vector2(arm, arm), thick, AdLook.Ink);
            Raylib.DrawLineEx(c + new Vector2(-arm, arm), c + new Vector2(arm, -arm), thick, AdLook.Ink);
            Text(hint, CloseHint, new Vector2(width / 2f, card.Y + card.Height + 40 * s), 26 * s, AdLook.Light, bold: false);
        }
        else
        {
            UpdateCountdown(ad.Remaining, "Close in ");
            Raylib.DrawCircleLinesV(c, radius, AdLook.Dim);
            Text(number, countdownNumber, c, 30 * s, AdLook.Light, bold: true);
            Text(hint, countdownHint, new Vector2(width / 2f, card.Y + card.Height + 40 * s), 26 * s, AdLook.Dim, bold: false);
        }
    }

    private void DrawVideo(FullScreenAdState ad, int width, int height)
    {
        float s = AdLayout.Scale(height);
        Raylib.DrawRectangle(0, 0, width, height, AdLook.VideoCover);
        var badgeRect = new Rectangle(24 * s, 24 * s, 120 * s, 36 * s);
        Raylib.DrawRectangleRec(badgeRect, AdLook.Badge);
        Text(badge, BadgeText, Centre(badgeRect), 24 * s, AdLook.Ink, bold: true);
        var middle = new Vector2(width / 2f, height / 2f);
        Text(title, VideoTitle, middle - new Vector2(0, 60 * s), 56 * s, AdLook.Light, bold: true);
        // The empty check builds the line for a first ad whose reward equals the field's default
        // value, which the comparison alone would miss. The format drops trailing zeros and keeps
        // a dot in every locale, so 2.50 reads 2.5.
        if (ad.Reward != rewardShown || rewardLine.Length == 0)
        {
            rewardShown = ad.Reward;
            rewardLine = $"Watch to earn {ad.Reward.Amount.ToString("0.##", CultureInfo.InvariantCulture)} {ad.Reward.Type}";
        }
        Text(reward, rewardLine, middle + new Vector2(0, 10 * s), 30 * s, AdLook.Light, bold: false);
        UpdateCountdown(ad.Remaining, "Reward in ");
        Text(hint, countdownHint, middle + new Vector2(0, 60 * s), 26 * s, AdLook.Dim, bold: false);

        var link = AdLayout.LearnMore(width, height);
        Raylib.DrawRectangleRec(link, AdLook.Button);
        Text(learnMore, LearnMoreText, Centre(link), 26 * s, AdLook.Ink, bold: true);
        // The full-width track goes down first and the finished part over it: at a progress of
        // 0.25 in a window 1280 wide, that part is 320 pixels.
        Raylib.DrawRectangleRec(AdLayout.Progress(width, height, 1f), AdLook.Track);
        Raylib.DrawRectangleRec(AdLayout.Progress(width, height, (float)ad.Progress), AdLook.Badge);
    }

    // The countdown's texts change once a second, not every frame.
    private void UpdateCountdown(double remaining, string prefix)
    {
        // Rounds up, so 4.2 seconds left reads 5, and 0 appears only once no time is left.
        int seconds = (int)Math.Ceiling(remaining);
        // Both full-screen ads share these fields, so the prefix is compared too: a video at 5
        // seconds after an interstitial at 5 would otherwise still say "Close in 5 s".
        if (seconds == countdownShown && countdownHint.StartsWith(prefix, StringComparison.Ordinal)) return;
        countdownShown = seconds;
        countdownNumber = seconds.ToString(CultureInfo.InvariantCulture);
        countdownHint = prefix + countdownNumber + " s";
    }

    private static Vector2 Centre(Rectangle r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);

    /// <summary>Draws a text centred on a point.</summary>
    private unsafe void Text(Utf8Text slot, string text, Vector2 centre, float size, Color color, bool bold)
    {
        slot.Set(text);
        var font = fonts.Pick(bold, size);
        // Measuring and drawing need the same spacing, or the text sits off centre. A font that is
        // not TrueType gets a tenth of the size: 3 pixels at size 30.
        float spacing = fonts.IsTrueType ? 0f : size / 10f;
        // raylib gets a raw pointer, so the bytes stay pinned through both calls; it reads up to
        // the first zero byte.
        fixed (byte* p = slot.Bytes)
        {
            var s = (sbyte*)p;
            var measured = Raylib.MeasureTextEx(font, s, size, spacing);
            var pos = new Vector2(MathF.Round(centre.X - measured.X / 2), MathF.Round(centre.Y - measured.Y / 2));
            Raylib.DrawTextEx(font, s, pos, size, spacing, color);
        }
    }
}
