namespace Tablekick.Engine;

/// <summary>Hears of every move of the objects it watches, by a script or by physics (followers, move watches).</summary>
internal interface IMoveListener
{
    void ObjectMoved(SceneObject obj);
}
