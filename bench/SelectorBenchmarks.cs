using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Selector;
using Zestorin.Game.Menus;
using Zestorin.Game.Menus.Loading;

namespace Zestorin.Bench;

/// <summary>
/// The house and room selector as the menu builds it: one drawn frame of the menu while a finger
/// drags the room carousel back and forth (the strip moves, every card fades and scales by its
/// distance from the middle), against one frame of an empty world.
/// </summary>
[MemoryDiagnoser]
public class SelectorBenchmarks : EmptyFrameBaseline
{
    private HeadlessHost _host = null!;
    private Vector2 _from;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        SetUpEmptyWorld();
        (_host, _) = MenuBenchWorld.Start();
        Scenes.LoadNow(SceneController.MainMenuScene);
        _host.RunFor(6f);
        SelectHouseController selector = SelectHouseController.Current ?? throw new InvalidOperationException("The menu has no selector.");
        selector.OnShow();
        for (int i = 0; i < 60; i++)
        {
            Frame();
        }

        if (selector.scrollRectEnsureVisible is not { ChildsRectTransform.Count: > 1 } carousel)
        {
            throw new InvalidOperationException("The selector shows no cards.");
        }

        _ = carousel.ChildsRectTransform[0].WorldPosition;
        _from = carousel.ChildsRectTransform[0].ViewCenter;
        _host.PointerDown(_from);
        Frame();

        // Past the drag threshold, so every later frame is a frame of the drag itself.
        for (int i = 0; i < 30; i++)
        {
            CarouselDragFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        DisposeEmptyWorld();
    }

    private void Frame()
    {
        _host.Step();
        _ = _host.DrawList;
    }

    /// <summary>One drawn menu frame with the finger 0 to 300 pixels left of where it pressed.</summary>
    [Benchmark]
    public int CarouselDragFrame()
    {
        _frame = (_frame + 1) % 60;
        float x = _frame < 30 ? _frame * 10f : (60 - _frame) * 10f;
        _host.PointerMove(_from - new Vector2(x, 0));
        Frame();
        return _frame;
    }
}
