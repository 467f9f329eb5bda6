/*
 * Choices for an Image's part-way fill, which starts as Horizontal.
 */
namespace BiteBay.Engine;

public enum FillMethod { Horizontal, Vertical, Radial360 }
