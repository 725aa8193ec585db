namespace Korva.Core.Ui;

/// <summary>Marks a static class of panel-identifier constants; the UI manager finds every marked class by itself.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false, Inherited = false)]
public sealed class AssetPathProviderAttribute : Attribute;
