using System.Text.Json;
using Strolltown.Engine;

namespace Strolltown.Game;

/// <summary>
/// Food from the fridge: opening it puts an apple, a banana or a drink (in turn) in the character's right hand,
/// if the hand is empty. The button ("Eat" or "Drink") takes a bite or a sip; after three the food is gone.
/// The level state remembers what is held and how much is left.
/// </summary>
public sealed class HeldFood : Component, ISavedState
{
    public const int Bites = 3;
    public const string EatLabel = "Eat", DrinkLabel = "Drink";

    public Interactable? fridge;
    public MySceneManager? spawner;
    /// <summary>The food templates (an inactive object with "Apple", "Banana" and "Drink" children).</summary>
    public SceneObject? food;
    public SceneObject? button;
    public Text? label;
    public AudioClip? biteSound;
    /// <summary>Where the food sits in the hand, in the hand's frame.</summary>
    public Vec3 inHand = new(0, -0.08f, 0.05f);

    private static readonly string[] Kinds = { "", "Apple", "Banana", "Drink" };
    private int _kind, _left, _next = 1;
    private SceneObject? _item, _hand;
    private Vec3 _fullScale;
    private Action<Interactable>? _onFridge;

    /// <summary>What is held: 0 nothing, 1 an apple, 2 a banana, 3 a drink.</summary>
    public int Kind => _kind;
    /// <summary>Bites or sips left of what is held.</summary>
    public int Left => _left;
    /// <summary>The object in the hand, or none.</summary>
    public SceneObject? Item => _item;

    protected override void onCreate()
    {
        _onFridge = OnFridge;
        if (fridge != null) fridge.Used += _onFridge;
    }

    protected override void onDestroy()
    {
        if (fridge != null && _onFridge != null) fridge.Used -= _onFridge;
    }

    protected override void onFirstFrame() => Show();

    protected override void onFrame()
    {
        if (_kind != 0 && _item == null) Attach();
    }

    private void OnFridge(Interactable f)
    {
        if (!f.IsOn || _kind != 0) return;
        Hold(_next, Bites);
        _next = _next % 3 + 1;
    }

    /// <summary>The button: one bite or sip of what is held.</summary>
    public void Bite()
    {
        if (_kind == 0) return;
        _left--;
        if (biteSound != null) Engine.Audio.PlayClip(biteSound, 0.8f);
        if (_left <= 0) Hold(0, 0);
        else
        {
            if (_item != null) _item.LocalScale = _fullScale * Size();
            Changed();
        }
    }

    private void Hold(int kind, int left)
    {
        if (_item != null) { Engine.Destroy(_item); _item = null; }
        _kind = kind;
        _left = kind == 0 ? 0 : left;
        if (kind != 0) Attach();
        Changed();
    }

    private void Changed()
    {
        LevelState.Of(Engine)?.MarkChanged();
        Show();
    }

    private void Attach()
    {
        var character = spawner?.playerCharacter;
        if (character == null || character.IsDestroyed || food == null) return;
        _hand = character.FindDeep("RightHand") ?? character;
        var template = food.FindChild(Kinds[_kind]);
        if (template == null) return;
        _item = Engine.Instantiate(template, _hand.TransformPoint(inHand), _hand.Rotation);
        _item.SetActive(true);
        _item.SetParent(_hand);   // keeps its world size, whatever the hand's scale
        _fullScale = _item.LocalScale;
        _item.LocalScale = _fullScale * Size();
    }

    /// <summary>What is left looks smaller with each bite.</summary>
    private float Size() => 0.45f + 0.55f * _left / Bites;

    private void Show()
    {
        if (button == null) return;
        button.SetActive(_kind != 0);
        if (label != null && _kind != 0) label.text = _kind == 3 ? DrinkLabel : EatLabel;
    }

    string ISavedState.SaveId => "food";
    bool ISavedState.Changed => _kind != 0;

    void ISavedState.WriteState(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteString("kind", Kinds[_kind]);
        writer.WriteNumber("left", _left);
        writer.WriteEndObject();
    }

    bool ISavedState.ReadState(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object || !value.TryGetProperty("kind", out var k) || k.ValueKind != JsonValueKind.String
            || !value.TryGetProperty("left", out var l) || l.ValueKind != JsonValueKind.Number || !l.TryGetInt32(out int left) || left < 1 || left > Bites) return false;
        int kind = Array.IndexOf(Kinds, k.GetString());
        if (kind < 1) return false;
        _kind = kind;
        _left = left;
        _next = kind % 3 + 1;
        Show();
        return true;
    }

    void ISavedState.ResetState()
    {
        if (_item != null) { Engine.Destroy(_item); _item = null; }
        _kind = _left = 0;
        _next = 1;
        Show();
    }
}
