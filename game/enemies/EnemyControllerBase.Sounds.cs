namespace Quelmora.Rovaland;

// Enemy sounds are heard only near the camera, so an enemy far off in the level stays silent.
public partial class EnemyControllerBase
{
    /// <summary>Plays <paramref name="path"/> when the enemy is within the activation distance of the camera.</summary>
    public void PlaySoundNearCamera(string path)
    {
        if (IsNearCamera()) SoundManager.Instance.PlaySound(path);
    }
}
