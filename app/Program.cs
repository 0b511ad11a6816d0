System.Console.WriteLine("Rovaland");
