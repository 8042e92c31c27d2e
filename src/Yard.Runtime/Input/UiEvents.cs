/*
 * Callbacks that PointerRouter sends to the nearest live component implementing them, searching
 * from the target object upwards.
 */
namespace Yard.Runtime;

public interface IUiPointerEnter
{
    void OnUiPointerEnter();
}

public interface IUiPointerExit
{
    void OnUiPointerExit();
}

public interface IUiPointerDown
{
    void OnUiPointerDown();
}

public interface IUiPointerUp
{
    void OnUiPointerUp();
}

public interface IUiPointerClick
{
    void OnUiPointerClick();
}
