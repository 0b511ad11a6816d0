using System.Collections;
using Quelmora.Engine;
using Quelmora.Engine.Storage;

namespace Quelmora;

// The first game of an installation: instead of the home screen, the new player goes straight into a game with the
// first song (QLGameConfig.FirstSongID), loaded through the loading scene as any song's game is.
public sealed partial class LoadingSceneController
{
    /// <summary>Shown progress while the first game is handed over (the song's own download follows).</summary>
    public const float FirstGamePercent = 0.8f;

    /// <summary>
    /// True when this start should be the installation's first game. A player who already had the home screen's
    /// first level start (a build from before the first game) is never sent into one: the flag is set for them here.
    /// </summary>
    bool IsFirstGame(Preferences prefs)
    {
        if (prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_JOIN_GAME, 0) != 0) return false;
        if (prefs.GetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_LEVEL, 0) != 0)
        {
            prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_JOIN_GAME, 1);
            prefs.Save();
            return false;
        }
        int songId = QLGameConfig.Instance.FirstSongID;
        if (songId <= 0 || !Runtime.Scenes.IsRegistered(SceneID.MainGame)) return false;
        if (GameManager.Instance.FindSong(songId) is null)
        {
            // The home screen's own first start of level 1 takes over; the first game may come on a later start.
            Log.Warning($"Loading: the first song {songId} is not in the song list; the first game starts from home.");
            return false;
        }
        return true;
    }

    IEnumerator StartFirstGame(Preferences prefs, RemoteConfigDataModel config)
    {
        prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_JOIN_GAME, 1);
        // The first game is the level start the home screen would make on its first arrival: never both.
        prefs.SetInt(QLPlayerPrefsDefine.FIRST_TIME_PLAY_LEVEL, 1);
        prefs.Save();
        // "first_game_open" is not logged again: every installation passes its first open (which logs it) before
        // reaching here, and an opening cutscene in between only makes this a later loading scene of that start.
        TrackingManager.Instance.LogEvent(TrackingEventName.GAME_OPEN, TrackingEventParameterName.ACTION, TrackingEventParameterValue.PLAY);
        m_loadingScenePercent = FirstGamePercent;
        // The ad SDK and the configuration were waited for above, as the first game needs them too.
        yield return WaitForAppOpenAd(config.AppOpenEnableFirstTime);
        int songId = QLGameConfig.Instance.FirstSongID;
        Log.Info($"Loading: the first game of this installation starts with song {songId}.");
        RunState.Of(Runtime).FirstGameHandedOver = true;
        GameManager.Instance.PlaySong(songId);
    }
}
