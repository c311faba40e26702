namespace Utils.Extensions;

/// <summary>A piece of a forest as a tree: its type byte holds the current stage below the stage it was made with.</summary>
public static class TreeExtension
{
    private const int StageBits = 4;
    private const int StageMask = (1 << StageBits) - 1;

    public static byte StageToType(ForestStage original, ForestStage current) =>
        (byte)((int)original << StageBits | (int)current);

    public static ForestStage GetCurrentStage(this EntityPiecesBase.Piece tree) => (ForestStage)(tree.Type & StageMask);

    public static ForestStage GetOriginalStage(this EntityPiecesBase.Piece tree) =>
        (ForestStage)(tree.Type >> StageBits);

    /// <summary>Also forgets the tree's state and growth so far.</summary>
    public static void ChangeCurrentStage(this EntityPiecesBase.Piece tree, ForestStage stage) =>
        (tree.Type, tree.Data) = (StageToType(tree.GetOriginalStage(), stage), 0);
}
