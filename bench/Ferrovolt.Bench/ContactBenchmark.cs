using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ferrovolt.Engine;

namespace Ferrovolt.Bench;

/// <summary>
/// A frame of a world that holds only trigger areas: shots flying in a band through a shield and a
/// monster behind it, as in the battle. The shots react to shields and the monster to shots, so
/// shot–shot pairs are never tested; the cost should grow with the shots, not with their pairs.
/// </summary>
[MemoryDiagnoser]
public class ContactBenchmark
{
    private HeadlessHost host = null!;
    private readonly List<SceneObject> shots = [];
    private int frame;

    [Params(100, 1000)]
    public int Shots { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.World.Scenes.Register("Contacts", _ => { });
        host.World.Scenes.Load("Contacts");
        var scene = host.World.Scenes.ActiveScene!;
        var monster = Area(scene, "Monster", "Monster", new Vector2(5f, 0f), new Vector2(4.4f, 4.4f));
        monster.RequireComponent<TriggerArea>().ReactsTo = ["Shot"];
        Area(scene, "Shield", "Shield", new Vector2(5f, 0f), new Vector2(5.4f, 5.4f)).RequireComponent<TriggerArea>().ReactsTo = [];
        for (var i = 0; i < Shots; i++)
        {
            var shot = Area(scene, $"Shot{i}", "Shot", Vector2.Zero, new Vector2(0.2f, 0.2f));
            shot.RequireComponent<TriggerArea>().ReactsTo = ["Shield"];
            shots.Add(shot);
        }

        for (var i = 0; i < 60; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        for (var i = 0; i < shots.Count; i++)
        {
            var x = ((frame + i) % 120) * 0.1f;
            shots[i].LocalPosition = new Vector3(x, ((i % 40) * 0.2f) - 4f, 0f);
        }

        host.Step(1f / 60f);
    }

    private static SceneObject Area(Scene scene, string name, string tag, Vector2 position, Vector2 size)
    {
        var o = scene.CreateObject(name);
        o.Tag = tag;
        o.LocalPosition = new Vector3(position, 0f);
        o.Size = size;
        o.AddComponent<TriggerArea>();
        return o;
    }
}
