using Quon.Engine;

namespace Quon.Game.Tests;

/// <summary>The game's root object alone, with its time factor set as the kaRou switch sets it.</summary>
static class GameRate
{
    public static Game Set(float rate)
    {
        var game = new SceneObject(nameof(Game)).AddComponent<Game>();
        game.startGame = false;
        game.kaRouRate = rate;
        game.OnCreated();
        return game;
    }
}
