using Tablekick.Engine;
using Tablekick.Testing;

namespace Tablekick.Tests.Engine;

/// <summary>A headless game with one test scene built by the given builder.</summary>
public static class EngineFixture
{
    public static GameRunner Start(Action<Scene> build, string name = "Test-sc", params (string Name, Action<Scene> Build)[] others)
    {
        var runner = new GameRunner(scene: name, registerScenes: director =>
        {
            director.Register(name, build);
            foreach (var (otherName, otherBuild) in others) director.Register(otherName, otherBuild);
        });
        return runner;
    }
}
