/*
 * Builds the profile page in code: a header, a clear window in the middle and a record card below,
 * with a 3D bust seen through that window by its own camera. Build stores the text labels and the
 * bust in the fields that Initialize fills, so it must run before Initialize can show anything.
 * The bust and camera stand outside the page's canvas, and their view is matched to the window by
 * the same HomeManager heights. Page and camera are handed to the home manager switched off, and
 * both have to be switched on for the profile to appear whole.
 */
using Pinvarra.Engine.UI;
using Pinvarra.Game.Assets.Characters;
using Pinvarra.Game.Match.Character;
using Pinvarra.Game.Ui;

namespace Pinvarra.Game.Home;

public sealed partial class ProfileManager
{
    /// <summary>
    /// The profile page over the home screen: a title bar, the player's bowler held still in the open middle (its
    /// own camera on the portrait layer), and a card of the player's record.
    /// </summary>
    public static ProfileManager Build(HomeManager home)
    {
        HomeArt.PaintAll();
        var canvas = UiKit.Canvas("Home Profile", HomeManager.ProfileSortingOrder);
        var page = UiKit.Node("Profile Page", canvas.transform).FillParent();
        var pm = page.gameObject.AddComponent<ProfileManager>();

        var header = UiKit.Box(page, "Header", Theme.Secondary, 0);
        header.rectTransform.Band(0, HomeManager.HeaderHeight);
        // The header takes presses itself, so they do not reach what lies behind the page.
        header.raycastTarget = true;
        var lip = UiKit.Box(header.transform, "Lip", Theme.SecondaryLip, 0);
        // Anchored along the header's bottom edge: a width delta of 0 keeps the full width, and
        // the pivot at 0 keeps its 6 units of height inside the header.
        lip.rectTransform.anchorMin = Vector2.Zero;
        lip.rectTransform.anchorMax = new Vector2(1, 0);
        lip.rectTransform.pivot = new Vector2(0.5f, 0);
        lip.rectTransform.sizeDelta = new Vector2(0, 6);
        UiKit.PickLabel(header.transform, "プロフィール", "Profile", Theme.TitleSize, Theme.OnColour, bold: true, name: "Title").rectTransform.FillParent();
        var close = UiKit.RoundButton(header.transform, Pinvarra.Engine.UI.Sprites.BuiltinSprites.Cross, ButtonLook.Danger, home.CloseProfile, "Close Button", 64);
        close.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-46, 0), new Vector2(64, 64));

        // The open middle takes touches, so nothing behind the page can be pressed through it.
        var window = UiKit.Node("Portrait Window", page).Band(HomeManager.HeaderHeight, HomeManager.StageBottom - HomeManager.HeaderHeight);
        window.gameObject.AddComponent<Image>().color = Color.clear;

        // Starts 24 above the stage's bottom, so the backdrop overlaps the end of the camera's
        // view. The card's own inset of 24 then puts its top exactly at the stage's bottom.
        var lower = UiKit.Node("Lower", page).Fill(Vector2.Zero, new Vector2(0, -(HomeManager.StageBottom - 24)));
        var back = lower.gameObject.AddComponent<Image>();
        back.sprite = ThemeSprites.Get(ThemeSprites.Backdrop);
        var card = UiKit.Panel(lower, "Card").rectTransform.Fill(new Vector2(24, 24), new Vector2(-24, -24));

        var nameRow = UiKit.Box(card, "Name Row", Theme.Well, 22);
        nameRow.rectTransform.Band(24, 76, 24);
        pm.playerNameText = UiKit.Label(nameRow.transform, "-", Theme.HeadingSize, Theme.Ink, TextAnchor.MiddleLeft, bold: true, name: "Player Name Text");
        // The right inset of 80 clears the rename button, which covers 12 to 68 from that edge.
        pm.playerNameText.rectTransform.Fill(new Vector2(24, 0), new Vector2(-80, 0));
        var rename = UiKit.RoundButton(nameRow.transform, HomeArt.Pencil, ButtonLook.Secondary, home.NameChangeOnly, "Rename Button", 56);
        rename.rectTransform.Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(56, 56));

        (string ja, string en, string icon, string field)[] rows =
        [
            ("トロフィー", "Trophies", ThemeSprites.Trophy, nameof(trophyNumText)),
            ("遊べるレーン", "Open lanes", ThemeSprites.Pin, nameof(laneNumText)),
            ("対戦数", "Games", ThemeSprites.Ball, nameof(totalGamesText)),
            ("勝利数", "Wins", ThemeSprites.Star, nameof(winText)),
            ("勝率", "Win rate", ThemeSprites.Star, nameof(winRateText)),
            ("パーフェクト", "Perfect games", ThemeSprites.Star, nameof(perfectText)),
            ("ハイスコア", "Best score", ThemeSprites.Trophy, nameof(bestScoreText)),
            ("平均スコア", "Average score", ThemeSprites.Ball, nameof(averageText)),
        ];
        for (int i = 0; i < rows.Length; i++)
        {
            // Rows start 64 apart and are 56 high, which leaves gaps of 8. The first starts at
            // 116, below the name row that ends at 100; the eighth starts at 564 and ends at 620.
            var row = UiKit.Node("Row " + rows[i].en, card).Band(116 + i * 64, 56, 36);
            if (i % 2 == 0) UiKit.Box(row, "Stripe", Theme.Well with { a = 0.6f }, 14).rectTransform.FillParent();
            var icon = UiKit.Icon(row, rows[i].icon, "Icon");
            icon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(38, 38));
            if (rows[i].icon == ThemeSprites.Star) icon.color = Theme.Trophy;
            UiKit.PickLabel(row, rows[i].ja, rows[i].en, Theme.BodySize, Theme.SoftInk, TextAnchor.MiddleLeft, name: "Caption")
                .rectTransform.Fill(new Vector2(60, 0), new Vector2(-200, 0));
            var value = UiKit.Label(row, "0", Theme.BodySize + 2, Theme.Ink, TextAnchor.MiddleRight, bold: true, name: "Value");
            value.rectTransform.Fill(new Vector2(400, 0), new Vector2(-16, 0));
            // Stores the label in the field named by the table. GetField finds public fields only,
            // so making one private or turning it into a property still compiles but gives null
            // here and throws when the page is built.
            typeof(ProfileManager).GetField(rows[i].field)!.SetValue(pm, value);
        }

        // The bowler of the profile: a bust on the portrait layer, seen by a camera over the open middle.
        var bust = BowlerAssets.Bowler(null, "Profile Character", portrait: true, layer: CharacterModelController.HeaderLayer);
        bust.transform.position = new Vector3(40, 0, 0);
        // Half a turn points the bust's forward axis towards the camera at negative z; the 10
        // degrees less turn it slightly aside.
        bust.transform.rotation = Quat.Euler(0, 180 - 10, 0);
        pm.headerCharacterModelController1 = bust;
        var eye = new GameObject("Profile Camera");
        var cam = eye.AddComponent<Camera>();
        cam.fieldOfView = 24;
        cam.depth = 5;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Theme.Hex(0xCDEFE8);
        // The bust stands far off to the side, where only this camera looks.
        cam.cullingMask = ~0;
        // Viewport fractions count from the bottom of the screen, while the layout heights count
        // from the top, hence the 1 minus. With a header of 0.1 and a stage bottom at 0.6 of the
        // screen height, the view starts at 0.4, is 0.5 high and ends at 0.9, just under the
        // header.
        cam.rect = new Rect(0, 1 - HomeManager.StageBottom / Theme.ScreenHeight, 1, (HomeManager.StageBottom - HomeManager.HeaderHeight) / Theme.ScreenHeight);
        eye.transform.position = new Vector3(40, 1.2f, -3.3f);
        // Aims 0.08 below the camera's own height over a distance of 3.3, a downward tilt of about
        // 1.4 degrees.
        eye.transform.rotation = Quat.LookRotation(new Vector3(40, 1.12f, 0) - eye.transform.position);
        // Off until the profile is shown, or it would draw over its part of the home screen.
        eye.SetActive(false);

        home.profileManager = pm;
        home.profilePage = page.gameObject;
        // Handed over separately because the camera is no child of the page: hiding the page alone
        // would leave it drawing.
        home.profileCamera = cam;
        page.gameObject.SetActive(false);
        return pm;
    }
}
