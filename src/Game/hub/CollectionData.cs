/// <summary>
/// The holder of the donut collection counts, kept across reloads so the counts survive a restart of the
/// hub's scene. For now it is only the kept instance: the counts, and their saving under the name of this
/// object, arrive with the level and collection records.
/// </summary>
public sealed class CollectionData : Singletion<CollectionData>
{
}
