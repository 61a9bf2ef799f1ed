using Tenpin.Game.Scenes;
using Xunit;

namespace Tenpin.Tests.Game.Scenes;

/// <summary>The names of every scene the game builds, in build order, as theory data: a test that must hold in each
/// place of the game takes them from here, so a new scene is covered by all of them at once.</summary>
public static class GameScenes
{
    public static TheoryData<string> All
    {
        get
        {
            var names = new TheoryData<string>();
            foreach (var entry in GameBuild.Scenes) names.Add(entry.Name);
            return names;
        }
    }
}
