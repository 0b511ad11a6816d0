<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.10" tiledversion="1.10.2" name="castle" tilewidth="20" tileheight="20" tilecount="62" columns="8">
 <image source="castle.png" width="160" height="160"/>
 <tile id="0">
  <properties>
   <property name="name" value="ground_top_left"/>
  </properties>
 </tile>
 <tile id="1">
  <properties>
   <property name="name" value="ground_top"/>
  </properties>
 </tile>
 <tile id="2">
  <properties>
   <property name="name" value="ground_top_right"/>
  </properties>
 </tile>
 <tile id="3">
  <properties>
   <property name="name" value="ground_single"/>
  </properties>
 </tile>
 <tile id="4">
  <properties>
   <property name="name" value="ground_row_left"/>
  </properties>
 </tile>
 <tile id="5">
  <properties>
   <property name="name" value="ground_row"/>
  </properties>
 </tile>
 <tile id="6">
  <properties>
   <property name="name" value="ground_row_right"/>
  </properties>
 </tile>
 <tile id="7">
  <properties>
   <property name="name" value="ground_column_top"/>
  </properties>
 </tile>
 <tile id="8">
  <properties>
   <property name="name" value="ground_left"/>
  </properties>
 </tile>
 <tile id="9">
  <properties>
   <property name="name" value="ground_fill"/>
  </properties>
 </tile>
 <tile id="10">
  <properties>
   <property name="name" value="ground_right"/>
  </properties>
 </tile>
 <tile id="11">
  <properties>
   <property name="name" value="ground_column"/>
  </properties>
 </tile>
 <tile id="12">
  <properties>
   <property name="name" value="ground_top_alt"/>
  </properties>
 </tile>
 <tile id="13">
  <properties>
   <property name="name" value="ground_top_alt2"/>
  </properties>
 </tile>
 <tile id="14">
  <properties>
   <property name="name" value="ground_fill_alt"/>
  </properties>
 </tile>
 <tile id="15">
  <properties>
   <property name="name" value="ground_fill_deep"/>
  </properties>
 </tile>
 <tile id="16">
  <properties>
   <property name="name" value="ground_bottom_left"/>
  </properties>
 </tile>
 <tile id="17">
  <properties>
   <property name="name" value="ground_bottom"/>
  </properties>
 </tile>
 <tile id="18">
  <properties>
   <property name="name" value="ground_bottom_right"/>
  </properties>
 </tile>
 <tile id="19">
  <properties>
   <property name="name" value="ground_column_bottom"/>
  </properties>
 </tile>
 <tile id="20">
  <properties>
   <property name="name" value="platform_left"/>
  </properties>
 </tile>
 <tile id="21">
  <properties>
   <property name="name" value="platform_mid"/>
  </properties>
 </tile>
 <tile id="22">
  <properties>
   <property name="name" value="platform_right"/>
  </properties>
 </tile>
 <tile id="23">
  <properties>
   <property name="name" value="block_solid"/>
  </properties>
 </tile>
 <tile id="24">
  <properties>
   <property name="name" value="brick"/>
  </properties>
 </tile>
 <tile id="25">
  <properties>
   <property name="name" value="brick_alt"/>
  </properties>
 </tile>
 <tile id="26">
  <properties>
   <property name="name" value="wall_back"/>
  </properties>
 </tile>
 <tile id="27">
  <properties>
   <property name="name" value="wall_back_alt"/>
  </properties>
 </tile>
 <tile id="28">
  <properties>
   <property name="name" value="pipe_top_left"/>
  </properties>
 </tile>
 <tile id="29">
  <properties>
   <property name="name" value="pipe_top_right"/>
  </properties>
 </tile>
 <tile id="30">
  <properties>
   <property name="name" value="pipe_left"/>
  </properties>
 </tile>
 <tile id="31">
  <properties>
   <property name="name" value="pipe_right"/>
  </properties>
 </tile>
 <tile id="32">
  <properties>
   <property name="name" value="water_top"/>
  </properties>
  <animation>
   <frame tileid="32" duration="250"/>
   <frame tileid="56" duration="250"/>
   <frame tileid="57" duration="250"/>
  </animation>
 </tile>
 <tile id="33">
  <properties>
   <property name="name" value="water_fill"/>
  </properties>
 </tile>
 <tile id="34">
  <properties>
   <property name="name" value="lava_top"/>
  </properties>
  <animation>
   <frame tileid="34" duration="300"/>
   <frame tileid="58" duration="300"/>
   <frame tileid="59" duration="300"/>
  </animation>
 </tile>
 <tile id="35">
  <properties>
   <property name="name" value="lava_fill"/>
  </properties>
  <animation>
   <frame tileid="35" duration="450"/>
   <frame tileid="60" duration="450"/>
  </animation>
 </tile>
 <tile id="36">
  <properties>
   <property name="name" value="spikes_up"/>
  </properties>
 </tile>
 <tile id="37">
  <properties>
   <property name="name" value="spikes_down"/>
  </properties>
 </tile>
 <tile id="38">
  <properties>
   <property name="name" value="spikes_left"/>
  </properties>
 </tile>
 <tile id="39">
  <properties>
   <property name="name" value="spikes_right"/>
  </properties>
 </tile>
 <tile id="40">
  <properties>
   <property name="name" value="decor_a"/>
  </properties>
 </tile>
 <tile id="41">
  <properties>
   <property name="name" value="decor_b"/>
  </properties>
 </tile>
 <tile id="42">
  <properties>
   <property name="name" value="decor_c"/>
  </properties>
 </tile>
 <tile id="43">
  <properties>
   <property name="name" value="decor_tall_top"/>
  </properties>
 </tile>
 <tile id="44">
  <properties>
   <property name="name" value="decor_tall_bottom"/>
  </properties>
 </tile>
 <tile id="45">
  <properties>
   <property name="name" value="bush_left"/>
  </properties>
 </tile>
 <tile id="46">
  <properties>
   <property name="name" value="bush_mid"/>
  </properties>
 </tile>
 <tile id="47">
  <properties>
   <property name="name" value="bush_right"/>
  </properties>
 </tile>
 <tile id="48">
  <properties>
   <property name="name" value="sign_arrow"/>
  </properties>
 </tile>
 <tile id="49">
  <properties>
   <property name="name" value="fence"/>
  </properties>
 </tile>
 <tile id="50">
  <properties>
   <property name="name" value="pillar_top"/>
  </properties>
 </tile>
 <tile id="51">
  <properties>
   <property name="name" value="pillar"/>
  </properties>
 </tile>
 <tile id="52">
  <properties>
   <property name="name" value="pillar_base"/>
  </properties>
 </tile>
 <tile id="53">
  <properties>
   <property name="name" value="chain"/>
  </properties>
 </tile>
 <tile id="54">
  <properties>
   <property name="name" value="window"/>
  </properties>
 </tile>
 <tile id="55">
  <properties>
   <property name="name" value="torch"/>
  </properties>
  <animation>
   <frame tileid="55" duration="150"/>
   <frame tileid="61" duration="150"/>
  </animation>
 </tile>
 <tile id="56">
  <properties>
   <property name="name" value="water_top_1"/>
  </properties>
 </tile>
 <tile id="57">
  <properties>
   <property name="name" value="water_top_2"/>
  </properties>
 </tile>
 <tile id="58">
  <properties>
   <property name="name" value="lava_top_1"/>
  </properties>
 </tile>
 <tile id="59">
  <properties>
   <property name="name" value="lava_top_2"/>
  </properties>
 </tile>
 <tile id="60">
  <properties>
   <property name="name" value="lava_fill_1"/>
  </properties>
 </tile>
 <tile id="61">
  <properties>
   <property name="name" value="torch_1"/>
  </properties>
 </tile>
</tileset>
