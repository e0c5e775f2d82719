using System.Globalization;
using BenchmarkDotNet.Attributes;
using Pinafore.Game.Contest;
using Pinafore.Platform.Hosting;
using Pinafore.Platform.Scene;

namespace Pinafore.Bench.Contest;

/// <summary>The contest screen on the headless host with 1,000 contestants in the voting phase:
/// opening the screen (the status answer applied, the leaderboard rebuilt and one frame drawn),
/// and showing a new pair (drawn, set and one frame drawn). Picture addresses point at a closed
/// local port, so pictures fail at once and only the game's own work is measured.</summary>
[MemoryDiagnoser]
public class ContestBenchmark
{
    public const int Contestants = 1000;

    private HeadlessHost _host = null!;
    private ContestManager _contest = null!;
    private string _answer = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HeadlessHostOptions { ThrowOnErrors = false });
        var canvas = _host.context.canvas!.sceneObject;
        var cabinet = SceneObject.CreateUI("cabinetInterface", canvas);
        cabinet.rectTransform!.StretchToParent();
        var parts = ContestScreen.Build(canvas, cabinet, _ => null);
        _contest = parts.manager;
        _contest.serverManager = new SceneObject("serverManager").AddComponent<DollsServerManager>();
        _contest.serverManager.hardwareId = "com.quillmoth.pinafore_me";
        _contest.gameClock = () => _host.context.clock.timeAsDouble;
        _contest.Init(new Pinafore.Game.Content.ContestData { enabled = true });
        var entries = Enumerable.Range(1, Contestants).Select(i =>
            string.Create(CultureInfo.InvariantCulture, $"{i},com.quillmoth.pinafore_{i:x8},http://127.0.0.1:9/pictures/{i}.png,{Contestants - i}"));
        _answer = "banned=0|contestants=" + string.Join("^", entries) + "|time-until-next-status=200000|contest-status=1|week-number=71|vote-number=999";
        _contest.contestScreen!.SetActive(true);
        _host.StepFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OpenContestScreen()
    {
        _contest._currentPairNumber = 0;
        _contest.OnRequestCurrentStatusOK(_answer);
        _host.Step();
    }

    [Benchmark]
    public void ShowNewPair()
    {
        _contest.ShowNewPair();
        _host.Step();
    }
}
