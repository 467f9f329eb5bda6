using System.Diagnostics.CodeAnalysis;

namespace BiteBay.Engine;

/// <summary>The kinds of controller parameter, named as the content that sets them names them.</summary>
[SuppressMessage("Naming", "CA1720", Justification = "Float and Int are the parameter kinds' own names in the controllers' contract.")]
public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }
