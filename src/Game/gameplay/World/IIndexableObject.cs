/// <summary>A networked world object that every device names by the same integer index.</summary>
public interface IIndexableObject
{
    int Index { get; set; }

    SceneObject GO { get; }
}
