using Quelmora.Rovaland;
using Quelmora.Tests.Game.Enemies;

namespace Quelmora.Tests.Game.Shooting;

static class PlayReady
{
    /// <summary>Lets the level's start banner run out, so that play (and the pausable clocks) run.</summary>
    public static EnemyWorld Ready(this EnemyWorld w)
    {
        Assert.True(w.RunUntil(() => !GameMenusController.m_isGamePaused, 6f), "the level started");
        return w;
    }
}
