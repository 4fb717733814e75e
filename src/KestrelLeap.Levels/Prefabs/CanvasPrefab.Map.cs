using System.Globalization;
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

public static partial class CanvasPrefab
{
    private const int MapColumns = 6;
    private static readonly Vector2 TileSize = new(150f, 160f);
    private static readonly Vector2 TileStep = new(162f, 172f);
    private static readonly Sprite TileShape = Sprite.RoundedRectangle(26f, "Tile");
    private static readonly Sprite AlmostMedal = Sprite.Ring(8f, "AlmostMedal");

    /// <summary>The menu's MAP button, beside the call to play.</summary>
    private static void BuildMapButton(Transform panel, MenuPanel menu)
    {
        Button map = UiBuilder.Button(panel, "MapButton", "MAP", UiPlace.At(Anchor.BottomRight, new Vector2(-125f, 190f), new Vector2(180f, 110f)),
            Palette.Ink.WithAlpha(0.55f), Pill, 48f, Color.white);
        map.onClick.AddListener(map, static _ => GameManager.UI.SwitchScreen(UIManager.Screen.PROGRESS_MAP_PANEL));
        menu.mapButton = map.GetComponent<RectTransform>();
    }

    /// <summary>The progress map's panel: a card with the title and BACK; its tiles come the first time it opens.</summary>
    private static void BuildProgressMapPanel(Transform root)
    {
        ProgressMapPanel map = Panel<ProgressMapPanel>(root, "ProgressMapPanel", UIManager.Screen.PROGRESS_MAP_PANEL, Palette.Overlay);
        Image card = Decoration(map.transform, "Card", UiPlace.At(Anchor.Center, new Vector2(0f, 10f), new Vector2(1040f, 1700f)), Palette.Card, CardShape);
        Title(card.transform, "Header", "LEVELS", UiPlace.At(Anchor.Top, new Vector2(0f, -90f), new Vector2(800f, 110f)), 88f, Palette.Sky);
        UiBuilder.Label(card.transform, "Legend", "Play a passed level again as practice: your saved level stays",
            UiPlace.At(Anchor.Top, new Vector2(0f, -170f), new Vector2(960f, 60f)), 34f, Palette.Ink);
        Button back = UiBuilder.Button(card.transform, "BackButton", "BACK", UiPlace.At(Anchor.Bottom, new Vector2(0f, 80f), new Vector2(420f, 110f)),
            Palette.Sky, Pill, 64f);
        StyleButtonLabel(back);
        back.onClick.AddListener(map, static panel => panel.Back());
        map.buildTiles = panel => BuildMapTiles(panel, card.transform);
        map.lookFor = static look => look switch
        {
            ProgressMapPanel.TileLook.Perfect => (Palette.Mint, Sprite.Circle, Palette.Ink),
            ProgressMapPanel.TileLook.Almost => (Palette.Gold, AlmostMedal, Palette.Ink),
            ProgressMapPanel.TileLook.NotWon => (Palette.Cloud, null, Palette.Ink),
            _ => (Palette.Stone.WithAlpha(0.22f), null, Palette.Ink),
        };
    }

    private static ProgressMapPanel.Tile[] BuildMapTiles(ProgressMapPanel map, Transform card)
    {
        var tiles = new ProgressMapPanel.Tile[LevelScenes.Count];
        int rows = (LevelScenes.Count + MapColumns - 1) / MapColumns;
        for (int i = 0; i < tiles.Length; i++)
        {
            int column = i % MapColumns, row = i / MapColumns;
            var centre = new Vector2((column - (MapColumns - 1) / 2f) * TileStep.X, ((rows - 1) / 2f - row) * TileStep.Y - 20f);
            // The current level's mark: a blue frame round the tile and a bold NOW, so it needs no colour to be seen.
            Image mark = Decoration(card, "Current" + i, UiPlace.At(Anchor.Center, centre, TileSize + new Vector2(22f)), Palette.Sky, TileShape);
            Button button = UiBuilder.Button(card, "Tile" + i, "", UiPlace.At(Anchor.Center, centre, TileSize), Palette.Cloud, TileShape);
            Transform t = button.transform;
            Text number = UiBuilder.Label(t, "Number", (i + 1).ToString(CultureInfo.InvariantCulture),
                UiPlace.At(Anchor.Top, new Vector2(0f, -44f), new Vector2(140f, 64f)), 56f, Palette.Ink);
            number.bold = true;
            Image medal = Decoration(t, "Medal", UiPlace.At(Anchor.TopRight, new Vector2(-32f, -32f), new Vector2(32f, 32f)), Palette.MintDark, Sprite.Circle);
            Text grade = UiBuilder.Label(t, "Grade", "", UiPlace.At(Anchor.Bottom, new Vector2(0f, 62f), new Vector2(146f, 36f)), 27f, Palette.Ink);
            grade.bold = true;
            Text tries = UiBuilder.Label(t, "Tries", "", UiPlace.At(Anchor.Bottom, new Vector2(0f, 26f), new Vector2(146f, 32f)), 25f, Palette.Ink);
            int level = i;
            button.onClick.AddListener(map, panel => panel.Choose(level));
            foreach (Text label in t.GetComponentsInChildren<Text>()) label.raycastTarget = false;
            tiles[i] = new ProgressMapPanel.Tile { button = button, face = button.GetComponent<Image>()!, grade = grade, tries = tries, medal = medal, currentMark = mark.gameObject };
        }
        return tiles;
    }
}
