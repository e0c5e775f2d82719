using Pinafore.Platform.Input;
using Pinafore.Platform.Rendering;
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Hosting;

/// <summary>Runs one game frame by frame. A host calls <see cref="Step"/> with the time since the
/// last frame and the input it saw, then <see cref="Draw"/>, and presents the list (or calls
/// <see cref="RunFrame"/> for all three). Order within a step:
/// clock; window size and layout; fixed-rate steps (FixedUpdate, then routines waiting for them);
/// input through the event system; Start of new behaviours, then Update; the actions posted to the
/// main-loop queue; routines; LateUpdate; routines waiting for the end of the frame; objects
/// destroyed during the frame. The routines come after the posted actions so that a routine waiting
/// for a network answer that came while the last frame was drawn goes on in this frame.</summary>
public sealed class FrameLoop
{
    private readonly DrawList _frame = new();

    public FrameLoop(PlatformContext context)
    {
        this.context = context;
        context.scene.running = true;
    }

    public PlatformContext context { get; }

    public void Step(float deltaSeconds, InputFrame input)
    {
        context.MakeCurrent();
        var scene = context.scene;
        scene.running = true;
        context.clock.Advance(deltaSeconds);
        ApplyWindow(input);
        Layout();

        while (context.clock.NextFixedStep())
        {
            scene.RunFixedUpdate(scene.CollectFrameBehaviours());
            context.routines.RunFixedUpdate();
        }

        context.eventSystem.Process(input);

        var behaviours = scene.CollectFrameBehaviours();
        scene.RunStartAndUpdate(behaviours);
        context.mainLoop.Drain();
        context.routines.RunFrame();
        scene.RunLateUpdate(behaviours);
        context.routines.RunEndOfFrame();
        scene.ProcessDestroyQueue();
    }

    /// <summary>Builds the frame as the player sees it: the world through the cameras, then the
    /// UI. The list is reused by the next call.</summary>
    public DrawList Draw()
    {
        context.MakeCurrent();
        Layout();
        SceneDrawBuilder.BuildFrame(context, _frame);
        return _frame;
    }

    public void RunFrame(float deltaSeconds, InputFrame input)
    {
        Step(deltaSeconds, input);
        context.backend.Renderer.Present(Draw());
    }

    private void ApplyWindow(InputFrame input)
    {
        var size = input.WindowWidth > 0 && input.WindowHeight > 0 ? (input.WindowWidth, input.WindowHeight) : context.backend.WindowSize;
        context.screenSize = size;
        foreach (var canvas in context.CanvasesInDrawOrder()) canvas.ApplyScreen(size.Item1, size.Item2);
    }

    /// <summary>Sizes content to fit and places the children of layout groups, top down.</summary>
    internal void Layout()
    {
        foreach (var canvas in context.CanvasesInDrawOrder()) Layout(canvas.sceneObject);
    }

    private static void Layout(SceneObject obj)
    {
        if (!obj.activeSelf) return;
        foreach (var c in obj.components)
        {
            if (c is ContentSizeFitter { enabled: true } fitter) fitter.Apply();
        }
        foreach (var c in obj.components)
        {
            if (c is LayoutGroup { enabled: true } group) group.ApplyLayout();
        }
        foreach (var child in obj.transform.children) Layout(child.sceneObject);
    }
}
