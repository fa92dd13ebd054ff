using Kestrun.Platform.Core;
using Kestrun.Platform.UI;

namespace Kestrun;

/// <summary>The menu scene's configuration: the rank table, the profile icons, the share text and the game's own links.</summary>
public static class MenuConfig
{
    /// <summary>Entry i (shown as row i + 1) holds what is needed, counted within rank i, to reach rank i + 1; entry 0 is where everyone starts.</summary>
    public static IReadOnlyList<PlayerlevelInfo> RankTable { get; } = new PlayerlevelInfo[]
    {
        new(0, 0),
        new(5, 20),
        new(10, 40),
        new(20, 70),
        new(35, 110),
        new(50, 160),
        new(75, 230),
        new(100, 320),
        new(150, 450),
        new(200, 600),
    };

    private static readonly Sprite Badge = Sprite.Circle("ProfileBadge");

    public static IReadOnlyList<ProfileIcon> Icons { get; } = new ProfileIcon[]
    {
        new(Badge, Palette.Olive, "K"),
        new(Badge, Color.FromHex(0x8E3B2E), "W"),
        new(Badge, Color.FromHex(0x2E5C8E), "R"),
        new(Badge, Color.FromHex(0x6E5A2E), "H"),
        new(Badge, Color.FromHex(0x4E3B6E), "V"),
        new(Badge, Color.FromHex(0x2E6E5E), "S"),
        new(Badge, Color.FromHex(0x5C656E), "X"),
        new(Badge, Color.FromHex(0xA06A1E), "A"),
    };

    /// <summary>The login calendar: a week of rewards, then round again.</summary>
    public static IReadOnlyList<DailyReward> DailyRewards { get; } = new DailyReward[]
    {
        new(100, CommonInfo.COINS, CommonInfo.DefaultCoins, "COINS"),
        new(150, CommonInfo.COINS, CommonInfo.DefaultCoins, "COINS"),
        new(2, CommonInfo.GRENADESCOUNT, CommonInfo.DefaultGrenades, "GRENADES"),
        new(250, CommonInfo.COINS, CommonInfo.DefaultCoins, "COINS"),
        new(2, CommonInfo.MEDKITSCOUNT, CommonInfo.DefaultMedkits, "MEDKITS"),
        new(400, CommonInfo.COINS, CommonInfo.DefaultCoins, "COINS"),
        new(1000, CommonInfo.COINS, CommonInfo.DefaultCoins, "COINS"),
    };

    public const string ShareSubject = "Kestrun";
    public const string WebsiteLink = "https://kestrun.example/";
    public const string CommunityLink = "https://kestrun.example/community";
    public const string ShareBody = "I am playing Kestrun, a third-person tactical shooter. Get it at " + WebsiteLink;

    /// <summary>The only addresses the menu ever hands to a browser.</summary>
    public static IReadOnlyList<string> OwnLinks { get; } = new[] { WebsiteLink, CommunityLink };
}
