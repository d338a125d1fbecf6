namespace Engine;

/// <summary>Lets a template set a property like a public field (for properties whose setter must react).</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class TemplateFieldAttribute : Attribute;
