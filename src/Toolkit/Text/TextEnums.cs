/*
 * Names the label alignments, Automatic being resolved from the pivot, and symbol styles.
 */
namespace Toolkit;

public enum TextAlignment { Automatic = 0, Left = 1, Center = 2, Right = 3, Justified = 4 }

public enum SymbolStyle { None, Normal, Colored }
