using System.Numerics;
using Curva.Engine;
using Curva.Game.Content;
using Curva.Game.Content.Screens;
using Curva.Game.Levels;
using static Curva.Game.Content.Scenery.Palette;
using static Curva.Game.Content.Screens.UiKit;

namespace Curva.Game.Record;

/// <summary>Where the stars show: the row under the victory screen's title, the marks on the level select's
/// buttons and the total on the main menu.</summary>
public static class StarScreens
{
    public const string ResultRowName = "ResultStars";
    public const string MenuTotalName = "StarTotal";

    /// <summary>The stars' faces: lit gold, or a dim grey that shows a star was to be had.</summary>
    public static readonly Color LitStar = Gold;
    public static readonly Color DimStar = new(0.6f, 0.66f, 0.8f, 0.6f);

    /// <summary>The goal's pictogram of each star, in order: the win, the time, the misses.</summary>
    public static Texture GoalIcon(int star) => star switch
    {
        0 => Pictograms.Icon(IconShape.Check),
        1 => Pictograms.Icon(IconShape.Clock),
        _ => Pictograms.Icon(RecordIcon.Target),
    };

    /// <summary>Builds the row of three stars into the result screen of <paramref name="screens"/>, under its title.</summary>
    public static ResultStars BuildResultRow(MenuScreens screens)
    {
        var row = MatchUi.Root(ResultRowName, Top, new Vector2(0, -MenuScreens.ResultStarsTop), new Vector2(600, MenuScreens.ResultStarsHeight), Top);
        var shown = Stretch("Shown", row);
        // A dark plate under the stars, like the reward's under it, so they read over any sky or stand.
        Paint(shown, Ink.WithAlpha(0.45f), 60f, catchesPresses: false);
        var stars = new Image[3];
        var badges = new Image[3];
        for (var i = 0; i < 3; i++)
        {
            var slot = Rect("Star" + (i + 1), shown, Top, new Vector2((i - 1) * 190f, 0), new Vector2(150, MenuScreens.ResultStarsHeight), Top);
            var star = Rect("Face", slot, Top, Vector2.Zero, new Vector2(130, 130), Top);
            star.GetComponent<UiRect>()!.Pivot = Centre;
            star.GetComponent<UiRect>()!.AnchoredPosition = new Vector2(0, -65);
            stars[i] = Paint(star, DimStar, 0, Pictograms.Icon(IconShape.Star), catchesPresses: false);
            var disc = Rect("Badge", slot, Bottom, Vector2.Zero, new Vector2(50, 50), Bottom);
            Paint(disc, Ink.WithAlpha(0.85f), catchesPresses: false).Ellipse = true;
            var icon = Stretch("Icon", disc, 9, 9, 9, 9);
            badges[i] = Paint(icon, Color.White, 0, GoalIcon(i), catchesPresses: false);
        }
        var component = row.AddComponent<ResultStars>(r =>
        {
            r.shown = shown;
            r.stars = stars;
            r.badges = badges;
            r.lit = LitStar;
            r.dim = DimStar;
            r.badgeLit = Color.White;
            r.badgeDim = new Color(1f, 1f, 1f, 0.35f);
        });
        shown.SetActive(false);
        MatchUi.Attach(row, screens.resolveMatchMenu);
        return component;
    }

    /// <summary>Gives every level button of the level select three marks along its bottom edge, under its number.</summary>
    public static LevelStarMarks BuildLevelMarks(LevelSelectRefs levelSelect, int levelCount, IReadOnlyList<int> pageStarts)
    {
        var marks = new Image[]?[levelCount];
        var holders = new SceneObject?[levelCount];
        for (var p = 0; p < levelSelect.LevelButtons.Length; p++)
            for (var j = 0; j < levelSelect.LevelButtons[p].Length; j++)
            {
                var level = pageStarts[p] + j;
                if (level >= levelCount) continue;
                var button = levelSelect.LevelButtons[p][j].Object;
                // The stars sit in a dark pill, so both the lit and the unlit ones read on a button of any colour.
                var holder = Rect("Stars", button, Bottom, new Vector2(0, 10), new Vector2(160, 50), Bottom);
                Paint(holder, Ink.WithAlpha(0.55f), 25f, catchesPresses: false);
                var row = new Image[3];
                for (var i = 0; i < 3; i++)
                {
                    var mark = Rect("Star" + (i + 1), holder, Centre, new Vector2((i - 1) * 49f, 0), new Vector2(48, 48));
                    row[i] = Paint(mark, DimStar, 0, Pictograms.Icon(IconShape.Star), catchesPresses: false);
                }
                holder.SetActive(false);
                marks[level] = row;
                holders[level] = holder;
            }
        return levelSelect.Window.AddComponent<LevelStarMarks>(m =>
        {
            m.marks = marks;
            m.holders = holders;
            m.lit = LitStar;
            m.dim = new Color(0.75f, 0.8f, 0.9f, 0.3f);
        });
    }

    /// <summary>Builds the main menu's total under the level select's button, where no window of the menu reaches.</summary>
    public static StarTotalLabel BuildMenuTotal(MenuScreens screens)
    {
        var pill = MatchUi.Root(MenuTotalName, Bottom, new Vector2(0, 26), new Vector2(300, 84), Bottom);
        Paint(pill, Ink.WithAlpha(0.72f), 42f, catchesPresses: false);
        Icon(pill, "StarIcon", IconShape.Star, new Vector2(0, 0.5f), new Vector2(16, 0), 64f, LitStar)
            .SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(0, 0.5f);
        var text = LabelAt(pill, "starTotal_Text", "0/150", new Vector2(1, 0.5f), new Vector2(-22, 0), new Vector2(190, 70), 50f, Color.White);
        text.SceneObject.GetComponent<UiRect>()!.Pivot = new Vector2(1, 0.5f);
        text.SceneObject.AddComponent<FitLabel>();
        var label = pill.AddComponent<StarTotalLabel>(l => l.label = text);
        MatchUi.Attach(pill, screens.mainMenu);
        return label;
    }
}
