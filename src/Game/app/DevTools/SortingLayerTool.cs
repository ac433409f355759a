/// <summary>A marker the authoring tools look for; it does nothing at run time.</summary>
public class SortingLayerTool : Behaviour
{
}
