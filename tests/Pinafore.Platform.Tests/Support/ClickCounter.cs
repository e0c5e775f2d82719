/*
 * Counts the clicks delivered to its scene object, for tests to assert.
 */
using Pinafore.Platform.Scene;
using Pinafore.Platform.UI;

namespace Pinafore.Platform.Tests.Support;

internal sealed class ClickCounter : Behaviour, IPointerClickHandler
{
    public int clicks;

    public void OnPointerClick(PointerEventData eventData) => clicks++;
}
