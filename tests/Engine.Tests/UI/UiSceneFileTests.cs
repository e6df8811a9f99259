/*
 * Loads a form from scene text and checks it from the stored values through to the drawn output.
 * The load must set fields, resolve references between objects and bind events to methods by name.
 * The test then steps the host, touches the button and the slider, and reads the bound counter to
 * see that the events arrive.
 */
using Strolltown.Engine;

namespace Strolltown.Engine.Tests.UI;

[Collection("Statics")]
public class UiSceneFileTests
{
    [Fact]
    public void A_form_loads_from_a_scene_file_with_its_values_references_and_bound_events()
    {
        using var c = new TempContent();
        // The text has commas after the last child and the last object, so the reader must accept
        // them. The slider's value also stands before its minValue and maxValue, and 15 has to
        // survive that order.
        c.Load("Form", """
        { "objects": [
          { "name": "Logic", "components": [ { "type": "ClickCounter" } ] },
          { "name": "Canvas", "components": [ { "type": "Canvas", "fields": { "sortOrder": 2 } } ], "children": [
            { "name": "Ok", "components": [
              { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [10, 10], "sizeDelta": [100, 40] } },
              { "type": "Image", "fields": { "color": "#3366CC" } },
              { "type": "Button", "fields": { "onClick": [ { "target": "Logic", "component": "ClickCounter", "method": "Count" } ] } } ],
              "children": [ { "name": "Label", "components": [
                { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0] } },
                { "type": "Text", "fields": { "text": "OK", "fontSize": 18, "alignment": "MiddleCenter" } } ] } ] },
            { "name": "Damping", "components": [
              { "type": "RectTransform", "fields": { "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "anchoredPosition": [10, 100], "sizeDelta": [200, 20] } },
              { "type": "Image" },
              { "type": "Slider", "fields": { "value": 15, "minValue": 0.5, "maxValue": 20,
                  "onValueChanged": [ { "target": "Logic", "component": "ClickCounter", "method": "Take" } ] } } ] },
            { "name": "Follow", "components": [ { "type": "RectTransform" }, { "type": "Image" }, { "type": "Toggle", "fields": { "isOn": true } } ] },
          ] },
          { "name": "EventSystem", "components": [ { "type": "EventSystem", "fields": { "firstSelectedGameObject": { "ref": "Canvas/Follow" } } } ] },
          { "name": "Knob", "position": [0.1, 0.2, 0], "components": [ { "type": "ScreenImage", "fields": { "pixelInset": [0, 0, 64, 64], "color": [1, 1, 1, 0.5] } } ] },
        ] }
        """);
        var host = c.Host;
        var logic = c.Get("Logic").GetComponent<ClickCounter>()!;
        var slider = c.Get("Canvas/Damping").GetComponent<Slider>()!;
        Assert.Equal(15f, slider.value);
        Assert.True(c.Get("Canvas/Follow").GetComponent<Toggle>()!.isOn);

        // The first selection is made in a frame, so it can be read after this step.
        host.Step();
        Assert.Same(c.Get("Canvas/Follow"), EventSystem.current!.currentSelectedGameObject);
        // The position is a fraction of the 1280 by 720 screen: 0.1 × 1280 = 128 and 0.2 × 720 =
        // 144. The inset adds no offset and gives the size of 64.
        Assert.Equal(new ScreenRect(128, 144, 64, 64), c.Get("Knob").GetComponent<ScreenImage>()!.GetScreenRect());

        // The point lies inside Ok, which spans (10, 10) to (110, 50). Label covers the same area
        // as its child, and the click must still reach the button.
        host.TouchDown(1, new Vec2(50, 30)); host.Step();
        host.TouchUp(1); host.Step();
        Assert.Equal(1, logic.clicks);
        // The slider spans x 10 to 210, so 110 is halfway: 0.5 + 0.5 × (20 - 0.5) = 10.25. The
        // press alone sets the value, without a lift.
        host.TouchDown(1, new Vec2(110, 110)); host.Step();
        Assert.Equal(10.25f, logic.lastValue, 4);

        var items = new List<UiDrawItem>();
        c.Engine.Ui.CollectDrawItems(items);
        var label = items.Single(i => i.kind == UiDrawKind.Text);
        Assert.Equal(("OK", 18f, TextAlignment.MiddleCenter), (label.text, label.fontSize, label.alignment));
        // The label's anchors stretch over its parent and its sizeDelta is zero, so it gets
        // exactly the button's rectangle.
        Assert.Equal(new ScreenRect(10, 10, 100, 40), label.rect);
    }
}
