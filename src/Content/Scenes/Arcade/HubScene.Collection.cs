using System.Numerics;
using PocketArcade.Engine;
using static PocketArcade.Content.UiBuilder;

namespace PocketArcade.Content;

/// <summary>The collection screen: the ten donut kinds with their counts, and each game's record (stars, best
/// time) on a tile that opens that game.</summary>
public static partial class HubScene
{
    private static SceneObject CollectionScreen(SceneObject hub, SpriteLibrary sprites, CanvasManager screens)
    {
        var screen = Screen(hub, "Collection");
        Header(screen, TextKey.Collection);
        RoundButton(screen, "BackButton", sprites.Get("button_round"), sprites.Get("icon_back"), new Vector2(0, 1), new Vector2(110, -110), 130,
            screens.OnClickBack);

        var card = Element(screen, "Card", Centre, new Vector2(0, -80), new Vector2(1000, 1600));
        Picture(card, sprites.Get("panel"), sliced: true, raycast: true);

        Caption(card, TextKey.Donuts, 700);
        var donuts = Element(card, "Donuts", Centre, new Vector2(0, 380), new Vector2(940, 500));
        var collection = donuts.AddComponent<CollectionPanel>();
        for (var k = 0; k < DonutKinds; k++)
        {
            var (column, row) = (k % 5, k / 5);
            var tile = Element(donuts, $"Donut{k}", Centre, new Vector2((column - 2) * 184, 125 - row * 250), new Vector2(172, 236));
            Picture(tile, sprites.Get("donut_tile"), sliced: true);
            Picture(Element(tile, "Picture", new Vector2(0.5f, 1), new Vector2(0, -78), new Vector2(130, 130)), sprites.Get($"donut_{k}"));
            // The count and its word; a long word goes on a second line.
            var count = Label(Element(tile, "Count", new Vector2(0.5f, 0), new Vector2(0, 46), new Vector2(164, 84)), CollectionPanel.CountText(0), 28, Outline);
            count.LineSpacing = 0.95f;
            collection.don.Add(count);
            var element = PopIn(tile, column, row, k);
            tile.GetComponent<Image>()!.RaycastTarget = true;
            tile.AddComponent<EventTrigger>().OnPointerDown.AddPersistentListener(element.Shake);
        }

        Caption(card, TextKey.Records, 40);
        var records = Element(card, "Records", Centre, new Vector2(0, -400), new Vector2(960, 700));
        var selection = records.AddComponent<LevelSelection>();
        var stats = records.AddComponent<StatsPanel>();
        var games = ArcadeGames.All;
        for (var i = 0; i < games.Count; i++)
        {
            var (column, row) = (i % 3, i / 3);
            var tile = RecordTile(records, sprites, games[i], new Vector2((column - 1) * 315, 170 - row * 345));
            var button = tile.AddComponent<Button>();
            button.TargetGraphic = tile.GetComponent<Image>();
            var index = i;
            var element = PopIn(tile, column, row, index);
            // Shaken first: it plays while the cover of the reload comes in.
            button.OnClick.AddPersistentListener(element.Shake);
            button.OnClick.AddPersistentListener(() => selection.OnCLickCar(index));
            // The record tile's own handler is silent: the jump plays the click.
            button.OnClick.AddPersistentListener(() => JumpTo(index, click: true));
            selection.LevelsBG.Add(tile.GetComponent<Image>()!);
            stats.LevelsBG.Add(tile.GetComponent<Image>()!);
        }
        return screen;
    }

    /// <summary>A game's record tile. Its first child holds the three star images (lit as the record says, over
    /// an empty row drawn by the holder itself), its second the best-time label; the picture of the game comes after.</summary>
    private static SceneObject RecordTile(SceneObject parent, SpriteLibrary sprites, ArcadeGame game, Vector2 position)
    {
        var tile = Element(parent, $"Record{game.Index}", Centre, position, new Vector2(300, 330));
        Picture(tile, sprites.Get("record_tile"), sliced: true, raycast: true);

        var stars = Element(tile, "Stars", new Vector2(0.5f, 0), new Vector2(0, 118), new Vector2(264, 84));
        Picture(stars, sprites.Get("star_row_off"));
        for (var s = 0; s < 3; s++)
        {
            var star = Element(stars, $"Star{s}", Centre, new Vector2((s - 1) * 84, 0), new Vector2(84, 84));
            Picture(star, sprites.Get("star_on"));
            star.SetActive(false);
        }

        var time = Element(tile, "BestTime", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(280, 50));
        var label = Label(time, StatsPanel.BestTimePrefix + HelperFunctions.GetTime(0), 28, Color.White);
        label.Wrap = false;
        // Only the timed games keep a best time worth showing.
        time.SetActive(LevelRecords.IsTimed(game.Index));

        var picture = Element(tile, "Picture", new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(250, 208));
        WordPicture(picture, sprites, game.TitleSprite);
        return tile;
    }

    /// <summary>Makes the tile grow in each time the screen opens; its <see cref="global::Element.Shake"/> is for a press.</summary>
    private static global::Element PopIn(SceneObject tile, int column, int row, int index)
    {
        var element = tile.AddComponent<global::Element>();
        (element.X, element.Y, element.index) = (column, row, index);
        return element;
    }

    private static void Caption(SceneObject card, TextKey text, float y)
    {
        var caption = Element(card, text + "Caption", Centre, new Vector2(0, y), new Vector2(900, 100));
        Lettering(caption, text, 66, Gold, Outline, 5f);
    }
}
