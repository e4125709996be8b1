using BenchmarkDotNet.Attributes;
using Ferrovolt.Engine;

namespace Ferrovolt.Bench;

/// <summary>
/// One frame of the shipped battle screen in full swing (see <see cref="LoadedBattle"/>): projectiles
/// at their real speed spread along their paths and hitting, the companion firing, status effects and
/// floating numbers. <see cref="LoadedFrame"/> is the game's own frame; <see cref="LoadedFrameWithDrawList"/>
/// also builds the draw list as the window does before drawing; <see cref="VolleyFrame"/> fires a
/// volley on every frame, as a player clicking on every frame would.
/// </summary>
[MemoryDiagnoser]
public class BattleFrameBenchmark
{
    private LoadedBattle battle = null!;
    private DrawList drawList = null!;

    [GlobalSetup]
    public void Setup()
    {
        battle = new LoadedBattle();
        drawList = new DrawList();
        for (var i = 0; i < 600; i++)
        {
            battle.VolleyFrame();
            drawList.Build(battle.Host.World);
        }
    }

    [Benchmark]
    public void LoadedFrame() => battle.Frame();

    [Benchmark]
    public void VolleyFrame() => battle.VolleyFrame();

    [Benchmark]
    public int LoadedFrameWithDrawList()
    {
        battle.Frame();
        drawList.Build(battle.Host.World);
        return drawList.Count;
    }
}
