namespace Pinvarra.Game.Match;

/// <summary>A lane obstacle that can be placed at one of three spots by turn.</summary>
public sealed class GimmickObje : Behaviour
{
    public float edge = 0.25f;
    public float front = 0.25f;
    public float back = 15f;
    public Vector3[] gimmickPoses = { new(0f, 0.4f, 5f), new(0f, 0.4f, 10f), new(0f, 0.4f, 15f) };

    public void GimmickSet(int turnNumber)
    {
        if (!gameObject.activeInHierarchy || turnNumber < 0 || turnNumber >= 3 || turnNumber >= gimmickPoses.Length) return;
        transform.position = gimmickPoses[turnNumber];
    }
}
