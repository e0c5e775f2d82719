using System.Collections;
using Pinafore.Game.Util;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Device;

/// <summary>The age question. Not built yet: showing it logs one line and it counts as closed at once,
/// without an answer.</summary>
public sealed class AgeQuestionWindow : Behaviour
{
    public void Show() => Unbuilt.Call("AgeQuestionWindow.Show");

    public IEnumerator WaitForHide()
    {
        yield break;
    }
}
