namespace LoopRail.Game.Flow;

public sealed partial class canvasScript
{
    /// <summary>The store page of an application is this followed by its package identifier.</summary>
    public const string StorePagePrefix = "market://details?id=";

    /// <summary>
    /// Records a run's score as the best one when it beats the stored best. The comparison is in single
    /// precision and the stored value is the score truncated toward zero, so 10.5 over a stored 10 stores
    /// 10 again and a score of at most 0 never stores.
    /// </summary>
    public void playerLost(float score)
    {
        int best = Host.Store.Get(ProgressKeys.BestScore);
        // Raised rather than set: another copy of the game may have stored a better one since this one read it.
        if (score > (float)best)
            Host.Store.Raise(ProgressKeys.BestScore, (int)score);
    }

    /// <summary>Plays this level again from its start.</summary>
    public void restartClicked()
    {
        Host.Log.Info("gameOver Restart");
        // Shown without waiting: the load goes ahead while the ad covers the game.
        LiveAdManager?.ShowInterstitial();
        Host.LoadScene(Host.BuildIndex);
    }

    /// <summary>Moves on to the level after this one.</summary>
    public void NextClicked()
    {
        Host.Log.Info(" next clicked ");
        LiveAdManager?.ShowInterstitial();
        Host.LoadScene(Host.BuildIndex + 1);
    }

    /// <summary>Opens the game's store page; a platform that cannot open it logs why and the game goes on.</summary>
    public void rateUsClicked() => Host.Uris.Open(StorePagePrefix + Host.PackageIdentifier);
}
