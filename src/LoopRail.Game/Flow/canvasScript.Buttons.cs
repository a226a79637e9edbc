namespace LoopRail.Game.Flow;

public sealed partial class canvasScript
{
    /// <summary>Starts the same level again.</summary>
    public void restartClicked()
    {
        Host.Log.Info("gameOver Restart");
        Host.LoadScene(Host.BuildIndex);
    }
}
