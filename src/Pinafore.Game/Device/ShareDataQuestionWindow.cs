using System.Collections;
using Pinafore.Game.Util;
using Pinafore.Platform.Scene;

namespace Pinafore.Game.Device;

/// <summary>The data-sharing question. Not built yet: showing it logs one line and it counts as closed at once,
/// without an answer.</summary>
public sealed class ShareDataQuestionWindow : Behaviour
{
    public void Show() => Unbuilt.Call("ShareDataQuestionWindow.Show");

    public IEnumerator WaitForHide()
    {
        yield break;
    }
}
