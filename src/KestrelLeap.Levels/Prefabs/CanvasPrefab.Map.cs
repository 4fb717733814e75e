using System.Globalization;
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

public static partial class CanvasPrefab
{
    /// <summary>Columns of tiles: six on a standing screen, eleven on a lying one (so four rows fit its height).</summary>
    private const int TallColumns = 6, WideColumns = 11;
    private static readonly Vector2 TileSize = new(150f, 154f);
    private static readonly Vector2 TileStep = new(162f, 166f);

    /// <summary>The card's bands above and below the tiles, and its side margin, in canvas units.</summary>
    private const float GridFromTop = 215f, GridFromBottom = 150f, SideMargin = 39f;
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

    /// <summary>The progress map's panel: a card with the title and BACK; its tiles come the first time it opens, and
    /// the card is laid out for the screen's shape each time it opens.</summary>
    private static ProgressMapPanel BuildProgressMapPanel(Transform root)
    {
        ProgressMapPanel map = Panel<ProgressMapPanel>(root, "ProgressMapPanel", UIManager.Screen.PROGRESS_MAP_PANEL, Palette.Overlay);
        Canvas canvas = root.GetComponent<Canvas>()!;
        Image card = Decoration(map.transform, "Card", UiPlace.At(Anchor.Center, Vector2.Zero, new Vector2(1040f, 1700f)), Palette.Card, CardShape);
        Title(card.transform, "Header", "LEVELS", UiPlace.At(Anchor.Top, new Vector2(0f, -90f), new Vector2(800f, 110f)), 88f, Palette.Sky);
        UiBuilder.Label(card.transform, "Legend", "Play a passed level again as practice: your saved level stays",
            UiPlace.At(Anchor.Top, new Vector2(0f, -170f), new Vector2(960f, 60f)), 34f, Palette.Ink);
        Button back = UiBuilder.Button(card.transform, "BackButton", "BACK", UiPlace.At(Anchor.Bottom, new Vector2(0f, 80f), new Vector2(420f, 110f)),
            Palette.Sky, Pill, 64f);
        StyleButtonLabel(back);
        back.onClick.AddListener(map, static panel => panel.Back());
        map.buildTiles = panel => BuildMapTiles(panel, card.transform);
        map.layOut = panel => LayOutMap(panel, card.rectTransform!, canvas.size);
        map.lookFor = static look => look switch
        {
            ProgressMapPanel.TileLook.Perfect => (Palette.Mint, Sprite.Circle, Palette.Ink),
            ProgressMapPanel.TileLook.Almost => (Palette.Gold, AlmostMedal, Palette.Ink),
            ProgressMapPanel.TileLook.NotWon => (Palette.Cloud, null, Palette.Ink),
            _ => (Palette.Stone.WithAlpha(0.22f), null, Palette.Ink),
        };
        return map;
    }

    /// <summary>Sizes the card to the tiles in as many columns as the screen's shape takes, and places the tiles.</summary>
    private static void LayOutMap(ProgressMapPanel map, RectTransform card, Vector2 canvasSize)
    {
        int columns = canvasSize.X > canvasSize.Y ? WideColumns : TallColumns;
        int rows = (LevelScenes.Count + columns - 1) / columns;
        var size = new Vector2(columns * TileStep.X + 2f * SideMargin, GridFromTop + rows * TileStep.Y + GridFromBottom);
        UiPlace.At(Anchor.Center, Vector2.Zero, size).ApplyTo(card);
        for (int i = 0; i < map.shownTiles.Count; i++)
        {
            int column = i % columns, row = i / columns;
            var centre = new Vector2((column - (columns - 1) / 2f) * TileStep.X, size.Y / 2f - GridFromTop - (row + 0.5f) * TileStep.Y);
            ProgressMapPanel.Tile tile = map.shownTiles[i];
            UiPlace.At(Anchor.Center, centre, TileSize).ApplyTo(tile.button.GetComponent<RectTransform>()!);
            UiPlace.At(Anchor.Center, centre, TileSize + new Vector2(22f)).ApplyTo(tile.currentMark.GetComponent<RectTransform>()!);
        }
    }

    private static ProgressMapPanel.Tile[] BuildMapTiles(ProgressMapPanel map, Transform card)
    {
        var tiles = new ProgressMapPanel.Tile[LevelScenes.Count];
        for (int i = 0; i < tiles.Length; i++)
        {
            Vector2 centre = Vector2.Zero; // placed by LayOutMap for the screen's shape
            // The current level's mark: a blue frame round the tile and a bold NOW, so it needs no colour to be seen.
            Image mark = Decoration(card, "Current" + i, UiPlace.At(Anchor.Center, centre, TileSize + new Vector2(22f)), Palette.Sky, TileShape);
            Button button = UiBuilder.Button(card, "Tile" + i, "", UiPlace.At(Anchor.Center, centre, TileSize), Palette.Cloud, TileShape);
            Transform t = button.transform;
            // Three lines: the number, the grade and the tries, the smaller two large enough that their letters, not
            // only their lines, stand 12 px tall on a 540 px wide screen (the font's capitals are about 0.65 of a line).
            Text number = UiBuilder.Label(t, "Number", (i + 1).ToString(CultureInfo.InvariantCulture),
                UiPlace.At(Anchor.Top, new Vector2(0f, -38f), new Vector2(140f, 56f)), 50f, Palette.Ink);
            number.bold = true;
            Image medal = Decoration(t, "Medal", UiPlace.At(Anchor.TopRight, new Vector2(-32f, -32f), new Vector2(32f, 32f)), Palette.MintDark, Sprite.Circle);
            Text grade = UiBuilder.Label(t, "Grade", "", UiPlace.At(Anchor.Bottom, new Vector2(0f, 62f), new Vector2(146f, 40f)), 38f, Palette.Ink);
            grade.bold = true;
            Text tries = UiBuilder.Label(t, "Tries", "", UiPlace.At(Anchor.Bottom, new Vector2(0f, 24f), new Vector2(146f, 36f)), 34f, Palette.Ink);
            int level = i;
            button.onClick.AddListener(map, panel => panel.Choose(level));
            foreach (Text label in t.GetComponentsInChildren<Text>()) label.raycastTarget = false;
            tiles[i] = new ProgressMapPanel.Tile { button = button, face = button.GetComponent<Image>()!, grade = grade, tries = tries, medal = medal, currentMark = mark.gameObject };
        }
        return tiles;
    }
}
