/*
 * Tests component lookup, scene loading and the preference store through a harness with two
 * scenes, "First" and "Second". The scene tests load a scene, step the engine and look at which
 * objects, callbacks and static values remain. The store tests open one harness after another on
 * the same temporary folder, so whatever the second one reads must have come through the file
 * system.
 */
using Tenpin.Platform;
using Xunit;

namespace Tenpin.Tests.Platform.Core;

public static class Counter
{
    /// <summary>
    /// Belongs to the process, not to a scene or harness, so it keeps its value across both; a test
    /// using it must set its own starting value.
    /// </summary>
    public static int Value;
}

public sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("tenpin-test-").FullName;
    /// <summary>
    /// A failed clean-up, or a folder already gone, raises an IOException and must not fail the
    /// test. Other exceptions still get through.
    /// </summary>
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}

/// <summary>
/// Classes in one xUnit collection don't run in parallel with each other, which matters here
/// because the tests share static state such as Counter.Value and PlayerPrefs.
/// </summary>
[Collection(ProcessWide.Name)]
public class SceneAndStoreTests
{
    [Fact]
    public void Finding_components_into_a_list_sees_what_the_array_form_sees_without_allocating_in_a_steady_frame()
    {
        using var h = EngineFixture.Make(first: _ =>
        {
            for (int i = 0; i < 4; i++) new GameObject("J" + i).AddComponent<Journal>();
            new GameObject("Off").AddComponent<Journal>().gameObject.SetActive(false);
            Component.DontDestroyOnLoad(new GameObject("Kept").AddComponent<Journal>().gameObject);
        });
        h.Load("First");
        h.Step();
        // The null entry shows that the search replaces the list's contents: the four J objects
        // and Kept make 5, with Off left out as inactive.
        var found = new List<Journal> { null! };
        Assert.Equal(5, Component.FindObjectsOfType(found));
        Assert.Equal(Component.FindObjectsOfType<Journal>(), found);
        Component.Destroy(h.Get("J1"));
        h.Step();
        Component.FindObjectsOfType(found); // the first look after a removal tidies the scene's list
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The result goes into a local so that nothing the assertions allocate falls between the
        // two readings.
        int n = Component.FindObjectsOfType(found);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4, n);
        Assert.DoesNotContain(found, j => j.name == "J1" || j.name == "Off");
    }

    [Fact]
    public void A_scene_load_keeps_statics_and_kept_alive_objects_and_removes_the_rest()
    {
        var lines = new List<string>();
        using var h = EngineFixture.Make(
            first: _ =>
            {
                new GameObject("Keeper").AddComponent<Journal>(j =>
                {
                    j.Lines = lines;
                    j.OnUpdate = self =>
                    {
                        // Keeper survives the load and goes on updating; without this guard it
                        // would load the scene again.
                        if (Counter.Value != 0) return;
                        Counter.Value = 42;
                        Component.DontDestroyOnLoad(self.gameObject);
                        SceneManager.LoadScene(1);
                        // Local can still be found right after the call, so the load must wait
                        // until the running update is over.
                        Assert.NotNull(GameObject.Find("Local"));
                    };
                });
                new GameObject("Local").AddComponent<Journal>(j => j.Lines = lines);
            },
            second: _ => new GameObject("Newcomer"));
        h.Load("First");
        // A value left from earlier would make the guard return at once, and no scene would be
        // loaded.
        Counter.Value = 0;
        h.Step();
        Assert.Equal("Second", h.Scene.name);
        Assert.NotNull(h.Find("Keeper"));
        Assert.NotNull(h.Find("Newcomer"));
        Assert.Null(h.Find("Local"));
        Assert.Contains("Local.OnDestroy", lines);
        Assert.DoesNotContain("Keeper.OnDestroy", lines);
        Assert.Equal(42, Counter.Value);
    }

    [Fact]
    public void A_background_load_reports_progress_and_finishes()
    {
        using var h = EngineFixture.Make(second: _ => new GameObject("Newcomer"));
        h.Load("First");
        var op = SceneManager.LoadSceneAsync("Second");
        var seen = new List<float>();
        // Progress is noted before isDone is read, so the list holds a value from every check, the
        // last included. One strictly between 0 and 1 must be among them.
        Assert.True(h.StepUntil(() => { seen.Add(op.progress); return op.isDone; }, 2f));
        Assert.Equal("Second", h.Scene.name);
        Assert.Contains(seen, p => p > 0 && p < 1);
        Assert.Equal(1f, op.progress);
    }

    [Fact]
    public void The_store_survives_a_restart()
    {
        using var dir = new TempFolder();
        using (var h = EngineFixture.Make(prefsFolder: dir.Path))
        {
            PlayerPrefs.SetInt("bestscore", 187);
            PlayerPrefs.SetString("score", "Ann|120\nBo|90");
            Assert.Equal(187, PlayerPrefs.GetInt("bestscore"));
        }
        using (var h = EngineFixture.Make(prefsFolder: dir.Path))
        {
            Assert.Equal(187, PlayerPrefs.GetInt("bestscore"));
            Assert.Equal("Ann|120\nBo|90", PlayerPrefs.GetString("score"));
            // Neither key was ever stored: the first gives back the default passed in, the second
            // gives 0.
            Assert.Equal(1, PlayerPrefs.GetInt("sound", 1));
            Assert.Equal(0, PlayerPrefs.GetInt("evirnment"));
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
    }

    /// <summary>
    /// The first two texts don't parse as JSON, the third parses but isn't an object, and the
    /// fourth is an object whose value isn't a number or text.
    /// </summary>
    [Theory]
    [InlineData("{\"bestscore\": 18")]
    [InlineData("this is not JSON")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"bestscore\": {\"nested\": true}}")]
    public void A_damaged_store_is_kept_aside_and_the_game_starts_from_defaults(string content)
    {
        using var dir = new TempFolder();
        var file = Path.Combine(dir.Path, PreferenceStore.FileName);
        // Written before the harness exists, so the store meets the damaged file when it first
        // reads.
        File.WriteAllText(file, content);
        using var h = EngineFixture.Make(prefsFolder: dir.Path);
        Assert.Equal(0, PlayerPrefs.GetInt("bestscore"));
        var aside = Directory.GetFiles(dir.Path, PreferenceStore.FileName + ".damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(h.Log.Entries, e => e.Kind == LogKind.Warning && e.Message.Contains("could not be read"));
        PlayerPrefs.SetInt("bestscore", 5);
        // The first harness is still open here, so the new value has to be readable without
        // waiting for its disposal.
        using var again = EngineFixture.Make(prefsFolder: dir.Path);
        Assert.Equal(5, PlayerPrefs.GetInt("bestscore"));
    }
}
