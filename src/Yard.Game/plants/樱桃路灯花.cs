using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The cherry streetlamp: a plain plant with a bar. Bullets and boss blasts recognise it by its name and carry out
/// its rules themselves.
/// </summary>
public class 樱桃路灯花 : PlantHealth
{
    public const string CHERRY_LAMP_NAME = "樱桃路灯花";

    [NonSerialized]
    public Animator? animator;

    [NonSerialized]
    public UiImage? 血条;

    protected override void OnCreated()
    {
        base.OnCreated();
        animator = Object.Get<Animator>();
        血条 = HealthBar;
    }

    protected override void OnDisabled() => StopAll();
}
