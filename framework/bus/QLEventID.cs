namespace Quelmora;

/// <summary>
/// Keys of the identifier half of the broadcast bus (framework events). Numbers not listed are reserved:
/// they must never be reused for another meaning, so new events take a number above the last one.
/// </summary>
public enum QLEventID
{
    None = 0,
    DeeplinkOpen = 1,
    FirebaseInitSuccess = 2,
    FirebaseLoadRemoteCompleted = 3,
    FirebaseSignInSuccess = 4,
    FirebaseSignOut = 5,
    FirebaseGetUserDatabaseSuccess = 6,
    FirebaseGetUserDatabaseFailed = 7,
    FirebaseSyncDataSuccess = 8,
    FacebookInitSuccess = 9,
    FacebookLoadAvatarSuccess = 10,
    FacebookLogInFailed = 11,
    FacebookLogInSuccess = 12,
    FacebookLogOut = 13,
    AdsSDKInitSuccess = 15,
    AdsStartWaitToShow = 16,
    AdsWaitCompleted = 17,
    DownloadSongFailed = 22,
    LoadSongDownloadStart = 23,
    LoadSongSuccess = 24,
    LoadSongFailed = 25,
    LoadSongMP3Success = 26,
    AchievementDisplayStatus = 27,

    /// <summary>Posted by the profile after every change of the coin balance.</summary>
    CoinChanged = 28,

    ListSongRefresh = 29,
    GetLeaderboardSong = 30,
}
