using Engine;

namespace Game;

/// <summary>Runs calls bound in the scene each time its object is shown (a guide page starting its demonstration).</summary>
public sealed class ShownCalls : Component
{
    public CallList calls { get; set; } = new();

    protected override void OnShown() => calls.Invoke();
}
