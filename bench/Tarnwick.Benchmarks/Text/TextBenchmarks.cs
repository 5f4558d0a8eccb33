using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Text;
using Tarnwick.Engine.UI;
using TextWidget = Tarnwick.Engine.UI.Text;

namespace Tarnwick.Benchmarks.Text;

/// <summary>
/// A headless frame with 200 text labels in mixed scripts: once with labels that stay the same (cached layouts), once
/// with every label's text changing every frame (each laid out again; the glyphs are already in the atlas), and once
/// with the panel they sit on scaling every frame, as a pop-up does while it pops in.
/// </summary>
[MemoryDiagnoser]
public class TextBenchmarks
{
    private static readonly string[] Samples =
    [
        "Select Level", "Выбор уровня", "Chọn màn", "ステージ選択", "레벨 선택", "选择关卡",
        "All Levels Passed!", "Все уровни пройдены!", "Đã qua tất cả các màn!", "全ステージクリア！", "모든 레벨 클리어!", "已通过全部关卡！",
        "Daily Challenge: <color=#E07020>3</color> bulbs", "Thử thách hằng ngày", "デイリーチャレンジ", "일일 챌린지",
    ];

    private readonly List<TextWidget> labels = [];
    private AssetDatabase assets = null!;
    private TextSystem texts = null!;
    private World world = null!;
    private RectTransform panel = null!;
    private HeadlessBackend backend = null!;
    private string[][] variants = null!;
    private int frame;

    [Params(200)]
    public int LabelCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        assets = new AssetDatabase(AssetDatabase.FindContentRoot(AppContext.BaseDirectory));
        texts = new TextSystem(assets);
        world = new World { ScreenSize = new Vector2(540, 960) };
        world.AddSystem(texts);
        backend = new HeadlessBackend();
        var canvas = world.CreateObject("canvas").AddComponent<Canvas>();
        panel = world.CreateObject("panel", canvas.Transform).AddComponent<RectTransform>();
        for (var i = 0; i < LabelCount; i++)
        {
            labels.Add(Label(panel, i));
        }

        variants = [.. Enumerable.Range(0, 2).Select(v => labels.Select((_, i) => $"{Samples[i % Samples.Length]} {v}").ToArray())];
        for (var warm = 0; warm < 4; warm++)
        {
            ChangeTexts();
            world.RunFrame(HeadlessBackend.DefaultFrameSeconds, backend);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        texts.Dispose();
        assets.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithUnchangedLabels() => world.RunFrame(HeadlessBackend.DefaultFrameSeconds, backend);

    [Benchmark]
    public void FrameWithEveryLabelChanged()
    {
        ChangeTexts();
        world.RunFrame(HeadlessBackend.DefaultFrameSeconds, backend);
    }

    [Benchmark]
    public void FrameWithThePanelScaling()
    {
        // 60 steps from 0.5 to 1.08 and over again: a new pixel size every few frames, as in a pop-in.
        var scale = 0.5f + (frame++ % 60 * 0.01f);
        panel.LocalScale = new Vector3(scale, scale, 1f);
        world.RunFrame(HeadlessBackend.DefaultFrameSeconds, backend);
    }

    private void ChangeTexts()
    {
        var texts = variants[frame++ % variants.Length];
        for (var i = 0; i < labels.Count; i++)
        {
            labels[i].text = texts[i];
        }
    }

    private TextWidget Label(RectTransform parent, int index)
    {
        var label = world.CreateObject("label", parent).AddComponent<TextWidget>();
        label.RectTransform.SizeDelta = new Vector2(500, 120);
        label.RectTransform.AnchoredPosition = new Vector2((index % 2 * 500) - 250, (index / 2 % 16 * 120) - 900);
        label.alignment = TextAnchor.MiddleCenter;
        return label;
    }
}
