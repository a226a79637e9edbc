using LoopRail.Engine.Routines;

namespace LoopRail.Game.Flow;

public sealed partial class canvasScript
{
    /// <summary>Game time between the end of a run and its panel.</summary>
    public const float RevealDelay = 0.5f;

    /// <summary>The run is won: the camera stops now, the won panel shows half a second later.</summary>
    public void gameWon()
    {
        cam?.stopthis();
        StartRoutine(revealWonPanel());
    }

    /// <summary>The run is lost: the camera stops now, the lost panel shows half a second later.</summary>
    public void gameLost()
    {
        cam?.stopthis();
        StartRoutine(revealLostPanel());
    }

    private IEnumerator<Wait> revealWonPanel()
    {
        yield return Wait.ForSeconds(RevealDelay);
        if (gameWonPanel is not null)
            gameWonPanel.ActiveSelf = true;
        // Copied now, not at the finish line: the score may still have grown by a car added since.
        if (panelScore is not null && scoreText is not null)
            panelScore.CopyTextFrom(scoreText);
        if (bgPanelScore is not null && bgScoreText is not null)
            bgPanelScore.CopyTextFrom(bgScoreText);
    }

    private IEnumerator<Wait> revealLostPanel()
    {
        yield return Wait.ForSeconds(RevealDelay);
        if (gameLostPanel is not null)
            gameLostPanel.ActiveSelf = true;
    }
}
