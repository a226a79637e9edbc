using LoopRail.Engine.Core;
using LoopRail.Engine.Widgets;
using LoopRail.Game.Ads;
using LoopRail.Game.Camera;

namespace LoopRail.Game.Flow;

/// <summary>
/// The level's HUD: score labels, distance bar and hold hint that the rider reports to, the level
/// numbers, and the result panels.
/// </summary>
public sealed partial class canvasScript : Component
{
    /// <summary>The distance bar along the top, filled by the distance ridden over <see cref="totalDistance"/>.</summary>
    public FillImage? procc;
    [Setting("the distance that fills the distance bar; greater than 0", Min = 0.01, Max = 100_000)]
    public float totalDistance = 100;
    /// <summary>The number of the level being played, at the bar's left end.</summary>
    public Label? currentLevelScore;
    /// <summary>The number of the level after it, at the bar's right end.</summary>
    public Label? nextLevelScore;
    /// <summary>The score as the ride goes.</summary>
    public Label? scoreText;
    /// <summary>The score's shadow, drawn behind <see cref="scoreText"/>.</summary>
    public Label? bgScoreText;
    /// <summary>The score on the result panel, copied from <see cref="scoreText"/> when the run ends.</summary>
    public Label? panelScore;
    /// <summary>The shadow of <see cref="panelScore"/>.</summary>
    public Label? bgPanelScore;
    /// <summary>The panel shown when the finish line is crossed.</summary>
    public GameObject? gameWonPanel;
    /// <summary>The panel shown when the run is lost.</summary>
    public GameObject? gameLostPanel;
    /// <summary>The hint to hold, hidden at the first hold.</summary>
    public GameObject? holdText;
    /// <summary>The orbit camera, stopped when a result panel opens.</summary>
    public PotOrbit? cam;

    public override void OnStart()
    {
        // First, so an interstitial loads while the level is played. A scene built without the start
        // scene's manager simply plays without ads.
        LiveAdManager?.RequestInterstitial();
        int level = Host.BuildIndex;
        currentLevelScore?.SetNumber(level);
        nextLevelScore?.SetNumber(level + 1);
        if (gameWonPanel is not null)
            gameWonPanel.ActiveSelf = false;
        if (gameLostPanel is not null)
            gameLostPanel.ActiveSelf = false;
    }

    /// <summary>The ad manager, when one runs; a manager whose scene is gone counts as none.</summary>
    private static AdManager? LiveAdManager =>
        AdManager.instance is { } manager && GameObject.Exists(manager.Object) ? manager : null;

    /// <summary>Shows the score, truncated toward zero, in both score labels.</summary>
    public void updateScore(float score)
    {
        int shown = (int)score;
        scoreText?.SetNumber(shown);
        bgScoreText?.SetNumber(shown);
    }

    /// <summary>Fills the distance bar by distance over <see cref="totalDistance"/>; the bar keeps it within 0 to 1.</summary>
    public void distanceUpdate(float distance)
    {
        if (procc is not null)
            procc.Fill = distance / totalDistance;
    }

    /// <summary>Hides the hold hint; nothing shows it again in this scene.</summary>
    public void hideHold()
    {
        if (holdText is not null)
            holdText.ActiveSelf = false;
    }
}
